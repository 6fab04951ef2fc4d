/*
 * Supplies the wording the game draws, picking Chinese or English from one flag set in the
 * constructor. Lines are built afresh on each call from the arguments given, so an instance holds
 * no match state and can be asked every frame, as HudView does. Lines that contain numbers go
 * through string.Create with the shared invariant culture, while lines made only of names are
 * plain concatenation. Names passed in are inserted as they come, untranslated.
 */
using System.Globalization;
using QEngine;

namespace GameMain.View;

/// <summary>
/// The game's texts in English and Chinese, chosen by the system language. Numbers are written
/// with the invariant culture: some cultures write a minus sign the fonts may not hold.
/// </summary>
public sealed class Texts
{
    /// <summary>
    /// Readonly, so a change of language needs a new Texts instance handed to whoever holds the old
    /// one.
    /// </summary>
    private readonly bool _zh;

    /// <summary>
    /// Any language other than these three values falls back to English.
    /// </summary>
    public Texts(SystemLanguage language) =>
        _zh = language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    public string Title => _zh ? "连连对战" : "Tile Link Duel";
    public string ChooseOpponent => _zh ? "选择你的对手" : "Choose your opponent";
    public string Start => _zh ? "开始对战" : "Start match";
    /// <summary>
    /// A bare interpolated string would format with the current culture; passing Inv to
    /// string.Create is what keeps the digits and sign invariant.
    /// </summary>
    public string Level(int level) => _zh ? string.Create(Inv, $"等级 {level}") : string.Create(Inv, $"Level {level}");
    public string You => _zh ? "你" : "You";
    public string Computer(int level) => _zh ? string.Create(Inv, $"电脑 (等级 {level})") : string.Create(Inv, $"Computer (level {level})");
    /// <summary>
    /// HudView calls this overload when an opponent name is set, and the numeric one with the
    /// match's AI level when it is empty.
    /// </summary>
    public string Computer(string level) => _zh ? "电脑 (" + level + ")" : "Computer (" + level + ")";
    public string Score(int s) => _zh ? string.Create(Inv, $"分数 {s}") : string.Create(Inv, $"Score {s}");
    public string Energy(int e, int max) => _zh ? string.Create(Inv, $"能量 {e}/{max}") : string.Create(Inv, $"Energy {e}/{max}");
    public string Moves(int m) => _zh ? string.Create(Inv, $"步数 {m}") : string.Create(Inv, $"Moves {m}");
    /// <summary>
    /// The three here and in NoLink restates the minimum path length DragInput checks on release,
    /// so all of them must change together.
    /// </summary>
    public string YourTurn => _zh ? "轮到你了：拖动连接三个或更多同色方块" : "Your turn: drag through 3 or more tiles of one colour";
    public string NoLink => _zh ? "没有出手：连线需要三个或更多同色方块" : "No move: a link needs 3 or more tiles of one colour";
    public string ComputerTurn => _zh ? "电脑的回合" : "Computer's turn";
    /// <summary>
    /// The dot count must not be negative, or the string constructor throws. HudView cycles it
    /// through 1 to 3 by time: at 0.5 s, 1 + (int)1.5 % 3 gives two dots.
    /// </summary>
    public string Thinking(int dots) => (_zh ? "电脑思考中" : "Computer is thinking") + new string('.', dots);
    public string Shuffling => _zh ? "没有可连的方块，重新排列" : "No link left: shuffling the board";
    public string YouWin => _zh ? "你赢了！" : "You win!";
    public string ComputerWins => _zh ? "电脑赢了" : "The computer wins";
    public string Draw => _zh ? "平局" : "A draw";
    public string FinalScore(int you, int computer) => _zh ? string.Create(Inv, $"你 {you} : {computer} 电脑") : string.Create(Inv, $"You {you} : {computer} Computer");
    public string PlayAgain => _zh ? "再玩一次" : "Play again";
    public string BackToStart => _zh ? "返回开始界面" : "Start screen";
    /// <summary>
    /// Any side other than Person gets the computer's wording.
    /// </summary>
    public string ExtraMove(Match.Side side) => side == Match.Side.Person
        ? (_zh ? "额外一步！你再走一步" : "Extra move! You move again")
        : (_zh ? "额外一步！电脑再走一步" : "Extra move! The computer moves again");
    /// <summary>
    /// The plus is literal text, so 30 gives "+30" and 0 gives "+0". HudView measures this exact
    /// string to size the backing behind it.
    /// </summary>
    public string Gain(int points) => string.Create(Inv, $"+{points}");
    public string LeaveQuestion => _zh ? "离开对战？" : "Leave the match?";
    public string Leave => _zh ? "离开" : "Leave";
    public string Resume => _zh ? "继续" : "Resume";

    public string Mode(string name) => _zh ? "模式：" + name : "Mode: " + name;
    public string Booster(string name) => _zh ? "增益道具：" + name : "Booster: " + name;
    public string Perk(int slot, string name) => _zh ? string.Create(Inv, $"技能 {slot}：{name}") : string.Create(Inv, $"Perk {slot}: {name}");
    public string Tutorial => _zh ? "教学对手" : "Tutorial";
    public string DataDriven(bool on) => _zh ? (on ? "数据驱动对手：开" : "数据驱动对手：关") : (on ? "Data-driven opponent: on" : "Data-driven opponent: off");
    /// <summary>
    /// Singular and plural are chosen separately for the two numbers: 1 and 3 give "1 round · 3
    /// moves a turn". The parentheses around each conditional are required, since a bare colon in
    /// an interpolation hole starts a format specifier.
    /// </summary>
    public string ModeRules(int rounds, int moves) => _zh
        ? string.Create(Inv, $"{rounds} 回合 · 每回合 {moves} 步")
        : string.Create(Inv, $"{rounds} {(rounds == 1 ? "round" : "rounds")} · {moves} {(moves == 1 ? "move" : "moves")} a turn");
    public string NoBrowser => _zh ? "无法打开浏览器" : "Could not open a browser";
    public string Seed(ulong seed) => _zh ? string.Create(Inv, $"种子 {seed}") : string.Create(Inv, $"Seed {seed}");
    public string Privacy => _zh ? "隐私" : "Privacy";
    public string Gift(string id) => _zh ? "礼物：" + id : "Gift: " + id;
    /// <summary>
    /// Needs no language branch, because only digits and a slash are added to the name.
    /// </summary>
    public string BoosterButton(string name, int energy, int max) => string.Create(Inv, $"{name} {energy}/{max}");
    public string PerkButton(string name, bool ready) => ready ? name : name + (_zh ? "（已用）" : " (used)");
    public string Aiming(string name) => _zh ? name + "：点击高亮方块使用，点别处换位置" : name + ": click a lit cell to play, another cell to re-aim";
    public string NotAimed(string name) => _zh ? name + "：自选位置，点击高亮方块使用" : name + " picks its own cells: click a lit cell to play";
    public string CannotBeAimed(string name) => _zh ? name + "：不能瞄准，位置由它自选" : name + " cannot be aimed: it picks its own cells";
    public string TileNotRemovable(string name) => _zh ? name + "：这个方块不能消除" : name + ": that tile cannot be removed";
    public string NothingToRemove(string name) => _zh ? name + "：那里没有可消除的方块" : name + ": nothing there it can remove";
    public string NoTarget(string name) => _zh ? name + "：现在没有可用的目标" : name + ": nothing to aim at now";
    public string YouUse(string name) => _zh ? "你使用 " + name : "You use " + name;
    public string DataDrivenLevel(int level) => _zh ? string.Create(Inv, $"数据驱动 {level}") : string.Create(Inv, $"data-driven {level}");
    public string ComputerUses(string name) => _zh ? "电脑使用 " + name : "Computer uses " + name;
    /// <summary>
    /// Shows one decimal, so 2.34 gives "thinks 2.3 s". HudView treats a negative time as none yet
    /// and skips the call.
    /// </summary>
    public string ThinkTime(float seconds) => _zh ? string.Create(Inv, $"思考 {seconds:0.0} 秒") : string.Create(Inv, $"thinks {seconds:0.0} s");
    public string TargetCell(int value) => string.Create(Inv, $"x{value}");
    /// <summary>
    /// Values are printed unclamped; HudView raises the round to at least 1 and the moves left to
    /// at least 0 first. Only exactly 1 is singular, so 0 reads "0 moves left".
    /// </summary>
    public string ModeLine(string name, int round, int max, int movesLeft) => _zh
        ? string.Create(Inv, $"{name} · 第 {round}/{max} 回合 · 剩余 {movesLeft} 步")
        : string.Create(Inv, $"{name} · round {round} of {max} · {movesLeft} {(movesLeft == 1 ? "move" : "moves")} left");
    public string Emoji => ":-)";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
}
