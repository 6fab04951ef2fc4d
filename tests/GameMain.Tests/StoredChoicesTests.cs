/*
 * Checks that starting a match stores the player's choices without holding up the frames, and that
 * trouble with the store does not stop the game. HeldStore takes the place of the real store and
 * blocks its Save until Release, so a test can look at the game while the write is still pending.
 * The frame thread sets the values, another thread saves them, and ChoicesSaved completes when
 * that is over. The last test makes the store's opening fail instead, through a simulated Java VM.
 */
using System.Collections.Concurrent;
using GameMain.Settings;
using QEngine;

namespace GameMain.Tests;

[Collection("Singletons")]
public sealed class StoredChoicesTests
{
    /// <summary>
    /// A choice store that holds its disk write until released and notes where it ran and what it
    /// held then. On the frame thread it never holds, so a write left there shows and does not hang.
    /// </summary>
    private sealed class HeldStore(int frameThread, bool failing) : IChoiceStore
    {
        /// <summary>
        /// Concurrent, because the frame thread sets and reads values while the saving thread may
        /// be copying them.
        /// </summary>
        private readonly ConcurrentDictionary<string, string> _values = new(StringComparer.Ordinal);
        private readonly ManualResetEventSlim _release = new();

        /// <summary>
        /// Stays null until Save gets past the wait, so null means that no write has gone through
        /// yet, on whichever thread.
        /// </summary>
        public int? SavedOn { get; private set; }
        public Dictionary<string, string>? SavedValues { get; private set; }

        public string? Get(string key) => _values.TryGetValue(key, out string? v) ? v : null;
        public void Set(string key, string value) => _values[key] = value;

        public void Save()
        {
            // Waiting on the frame thread would block the very thread that is to call Release. The
            // limit of 20 seconds keeps a forgotten Release from holding the other thread for
            // good.
            if (Environment.CurrentManagedThreadId != frameThread) _release.Wait(TimeSpan.FromSeconds(20));
            SavedOn = Environment.CurrentManagedThreadId;
            // A copy, so values set after the save do not change what the test sees as written.
            SavedValues = new Dictionary<string, string>(_values, StringComparer.Ordinal);
            // Thrown only after thread and values are noted, so both can be checked in the failing
            // case too.
            if (failing) throw new IOException("the disk is full");
        }

        public void Release() => _release.Set();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_hands_the_choices_disk_write_to_another_thread_and_the_preferences_are_written_even_when_the_store_fails(bool failing)
    {
        using var rig = new GameRig(new Dictionary<string, string> { ["seed"] = "41" });
        var store = new HeldStore(rig.Engine.FrameThreadId, failing);
        // Must be in place before StartMatch, which hands the choices to this store.
        rig.Controller.Store = store;
        try
        {
            rig.Frames(3);
            rig.Controller.StartMatch(rig.Controller.Choices with { Mode = 6, Level = 3, Booster = 20002, Perk1 = 30004, Perk2 = 30002 });
            // The write is held, yet the start returned and the frames go on.
            rig.Frames(5);
            Assert.Equal("match", rig.Controller.Screen);
            // A save on the frame thread would not have waited and would have left its id here.
            Assert.Null(store.SavedOn);
            Assert.False(rig.Controller.ChoicesSaved.IsCompleted);

            store.Release();
            rig.RunUntil(() => rig.Controller.ChoicesSaved.IsCompleted, 600, "the choices to be written");
            Assert.NotEqual(rig.Engine.FrameThreadId, store.SavedOn);
            Assert.Equal(
                new Dictionary<string, string>
                {
                    [StoredChoices.Mode] = "6", [StoredChoices.Level] = "3", [StoredChoices.NewAi] = "0",
                    [StoredChoices.Booster] = "20002", [StoredChoices.Perk1] = "30004", [StoredChoices.Perk2] = "30002",
                },
                store.SavedValues);
            // The level is read back from disk through a new Preferences; -99 would show that it
            // was not written.
            Assert.Equal(3, new Preferences(rig.DataFolder).GetInt(GameController.LevelPreference, -99));
            // Compares both ways: the error line must be there when the store fails and must be
            // absent when it does not.
            Assert.Equal(failing, rig.Engine.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text == "Settings: the choices could not be written now: the disk is full"));
        }
        finally
        {
            // An assertion may fail before the release above, and the saving thread would then be
            // left waiting. Setting the event twice does no harm.
            store.Release();
        }
    }

    [Fact]
    public void Choices_of_a_start_are_in_the_stores_at_once_so_an_exit_right_after_it_keeps_them()
    {
        using var rig = new GameRig(new Dictionary<string, string> { ["seed"] = "42" });
        var store = new HeldStore(rig.Engine.FrameThreadId, failing: false);
        rig.Controller.Store = store;
        try
        {
            rig.Frames(3);
            rig.Controller.StartMatch(rig.Controller.Choices with { Level = 4 });
            // The engine exits before the held write: its own write at exit has the level, the store holds the choice.
            rig.Engine.Dispose();
            Assert.Null(store.SavedOn);
            Assert.Equal("4", store.Get(StoredChoices.Level));
            Assert.Equal(4, new Preferences(rig.DataFolder).GetInt(GameController.LevelPreference, -99));
        }
        finally
        {
            store.Release();
        }
    }

    [Fact]
    public void A_store_that_cannot_be_opened_costs_the_game_its_stored_choices_not_its_start()
    {
        // The phone's store class failing as it opens (its native part missing, say).
        var vm = new QJava.SimulatedJavaVm();
        // The message has a line break on purpose: the log line expected below shows it as a
        // written \n, so the error stays on one line.
        vm.Implement("com.quorbel.mmkv.MMKVHelper", "Init", _ => throw new InvalidOperationException("no native store\nlibrary"));
        // Shared by the whole process, so it is set before the rig starts the game and cleared in
        // the finally block for the tests that follow.
        QJava.JavaVm.Current = vm;
        try
        {
            using var rig = new GameRig(new Dictionary<string, string> { ["seed"] = "43" });
            rig.Frames(3);

            Assert.Equal("start", rig.Controller.Screen);
            LogLine error = Assert.Single(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Equal("Settings: the store cannot be used (InvalidOperationException: no native store\\nlibrary); "
                + "the game starts without its stored choices and keeps new ones for this run only", error.Text);
            rig.Controller.StartMatch(rig.Controller.Choices with { Mode = 6, Level = 3 });
            rig.RunUntil(() => rig.Controller.ChoicesSaved.IsCompleted, 600, "the choices to be written");
            Assert.Equal("6", rig.Controller.Store!.Get(StoredChoices.Mode));
            // Still the same single error: saving to the store used for this run added no second
            // one.
            Assert.Single(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            QJava.JavaVm.Current = null;
        }
    }
}
