using System.Globalization;

// Think times and strategy scores of simulated actions, the think-time curve, the per-prop
// configuration caches, the exclusion rules and the think time of the whole move. The weighted
// sums are single-precision and evaluated left to right, as the configured weights expect.
public partial class Level100AI
{
    private const string MissingRowLine = "未找到ParaBase参数，检查AI_BasePara表";
    private const string ShortRowLine = "配置表问题：AI_BasePara表ParaBase数据数量少了";

    /// <summary>A test of a first action.</summary>
    internal delegate bool ActionMatch(ActionData data);

    /// <summary>A test of a pair's reply; <paramref name="group"/> is the group's position when the rule began.</summary>
    internal delegate bool NextActionMatch(AIActionStrategy strategy, int group);

    /// <summary>Sets the label, think time and strategy score of a simulated action.</summary>
    internal void CalActionData(ActionData data, GameDropInfoPlayer player, int step, bool isSelf, float coe)
    {
        if (player.actionMove <= 0 && player.curRound >= player.maxRound)
        {
            data.EnergyDirect = 0;
            data.EnergyIndirect = 0;
        }

        if (data.ExtraStepDirect != 0)
        {
            data.Label = StepLabel.Direct;
        }
        else if (data.ExtraStepIndirect != 0)
        {
            data.Label = StepLabel.Indirect;
        }

        int level = step == 0 ? 0 : isSelf ? 1 : 2;
        data.ThinkTime = GetInitThinkTime(GetBaseConfigId(level, (int)data.ActionType, 0), data, coe);
        data.StrategyScore = GetStrategyScore(GetBaseConfigId(level, (int)data.ActionType, 1), data, player, isSelf, step);
    }

    internal AIParaBase? GetBaseConfigId(int step, int actionType, int paraType) =>
        paraBase.TryGetValue((step * 100) + (actionType * 10) + paraType, out AIParaBase? row) ? row : null;

    /// <summary>Weight <paramref name="index"/> of a row; 0 (with a log line) when the row is too short.</summary>
    internal static float GetParaBase(List<float> paraBase, int index)
    {
        if (index >= 0 && index < paraBase.Count)
        {
            return paraBase[index];
        }

        LogError(ShortRowLine);
        return 0f;
    }

    internal float GetInitThinkTime(AIParaBase? para, ActionData data, float coe)
    {
        if (para == null)
        {
            LogError(MissingRowLine);
            return 0f;
        }

        List<float> p = para.ParaBase;
        float t;
        float p0;
        float p1;
        if (data.Label == StepLabel.Direct && MathF.Abs(p0 = GetParaBase(p, 0)) < 0.0001f)
        {
            t = p0;
        }
        else if (data.Label == StepLabel.Indirect && MathF.Abs(p1 = GetParaBase(p, 1)) < 0.0001f)
        {
            t = p1 + GetParaBase(p, 2);
        }
        else
        {
            t = GetParaBase(p, 2) + GetParaBase(p, 3);
        }

        return para.ParaMul * coe * t;
    }

    internal float GetStrategyScore(AIParaBase? para, ActionData data, GameDropInfoPlayer player, bool isSelf, int step)
    {
        if (para == null)
        {
            LogError(MissingRowLine);
            return 0f;
        }

        List<float> p = para.ParaBase;
        float d = step != 0 ? 0.8f : 1f;
        float ave = modeAveScore;
        float multi = player.scoreMulti;

        if (data.ActionType == ActionType.主动道具)
        {
            float h = 100f;
            bool autoBoomDice = data.Prop == (int)BoosterPropID.FourDice
                && gameLogic.modeID is (int)GameLogicType.PlusThreeAutoBoom or (int)GameLogicType.TNTAutoBoom;
            if (player.curRound != player.maxRound && player.actionMove == 1 && !autoBoomDice)
            {
                h = GetHundredfoldCoe(Key(data.Prop));
            }

            int e = GetExtraScore(Key(data.Prop));
            float x = ave * (float)(player.scoreMulti * e);
            float scaled = isSelf ? h / 100f : 1f;
            float sum = (GetParaBase(p, 2) * data.ScoreDirect) + (GetParaBase(p, 3) * data.ScoreIndirect) + (isSelf ? x : -x);
            return d * scaled * sum;
        }

        float v = (GetParaBase(p, 0) * data.ExtraStepDirect * ave * multi)
            + (GetParaBase(p, 1) * data.ExtraStepIndirect * ave * multi)
            + (GetParaBase(p, 2) * data.ScoreDirect)
            + (GetParaBase(p, 3) * data.ScoreIndirect)
            + (GetParaBase(p, 4) * data.EnergyDirect * ave)
            + (GetParaBase(p, 5) * data.EnergyIndirect * ave);

        if (data.ActionType == ActionType.连线)
        {
            return d * (para.ParaMul * v);
        }

        if (player.curRound >= player.maxRound && player.actionMove == 1)
        {
            v += ave * 100f * multi;
        }

        return d * (para.ParaMul * v * GetDecay(data.Prop, player.curRound, player.maxRound));
    }

    /// <summary>The think-time coefficient for the time left: a logistic curve, bounded by by + c, to four decimals.</summary>
    internal float GetUniversalCoefficient(float x)
    {
        float m = MathF.Max(0f, x);
        float curve = by + (2f * s / (1f + MathF.Exp(-k * ((a * m) + bx)))) - s;
        float cap = by + c;
        float r = a >= 0f ? MathF.Max(curve, cap) : MathF.Min(curve, cap);
        return (int)(r * 10000f) / 10000f;
    }

    internal int GetHundredfoldCoe(string key) => CachedInt(hundredfoldCoe, key, "HundredfoldCoe");

    internal int GetExtraScore(string key) => CachedInt(extraScore, key, "ExtraScore");

    private static int CachedInt(Dictionary<string, int> cache, string key, string column)
    {
        if (!cache.TryGetValue(key, out int value))
        {
            value = GameCoreHelper.GetContentForInt("PropsConfig", key, column);
            cache[key] = value;
        }

        return value;
    }

    internal List<float> GetPerkDecay(string key)
    {
        if (!perkDecay.TryGetValue(key, out List<float>? list))
        {
            list = new List<float>();
            string? text = GameCoreHelper.GetContentForString("PerksConfig", key, "Decay");
            foreach (string piece in (text ?? string.Empty).Split('^', StringSplitOptions.RemoveEmptyEntries))
            {
                list.Add(float.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture));
            }

            perkDecay[key] = list;
        }

        return list;
    }

    /// <summary>The perk's decay for a round: the last entry in the last round, earlier ones before it, the first for every round further back.</summary>
    internal float GetDecay(int prop, int round, int max)
    {
        List<float> list = GetPerkDecay(Key(prop));
        if (list.Count == 0)
        {
            return 1f;
        }

        return list[Math.Clamp(round + list.Count - max - 1, 0, list.Count - 1)];
    }

    private static string Key(int prop) => prop.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The candidate pairs left after the four fixed rules: magic links, extra-move links before
    /// boosters, boosters before links, perks last. New group lists; the records are shared.
    /// </summary>
    internal List<List<AIActionStrategy>> ExcludeStrategies(List<List<AIActionStrategy>> allActionStrategies)
    {
        var work = new List<List<AIActionStrategy>>(allActionStrategies.Count);
        foreach (List<AIActionStrategy> group in allActionStrategies)
        {
            work.Add(new List<AIActionStrategy>(group));
        }

        // Rule 1: once a link earns an extra move without a magic chess, links through magic chess go.
        (bool e1, List<bool> r1) = CheckExist(work, a => a.ActionType == ActionType.连线 && a.Label != StepLabel.None && !a.ConnectMagic);
        Exclude(work,
            a => a.Exclude || (e1 && a.ConnectMagic),
            (p, g) => ExcludeStrategy(p) || p.NextStepData.Exclude || (r1[g] && p.NextStepData.ConnectMagic));

        // Rule 2: a link that earns an extra move comes before any booster.
        (bool e2, List<bool> r2) = CheckExist(work, a => a.ActionType == ActionType.连线 && a.Label != StepLabel.None);
        Exclude(work,
            a => e2 && a.ActionType == ActionType.主动道具,
            (p, g) => p.NextStepData.ActionType == ActionType.主动道具 && r2[g]);

        // Rule 3: a booster comes before any link. Its facts serve rule 4 as well, looked up by
        // group rather than by position, since this rule may remove groups before rule 4 counts them.
        (bool e3, List<bool> r3) = CheckExist(work, a => a.ActionType == ActionType.主动道具);
        var r3ByGroup = new Dictionary<List<AIActionStrategy>, bool>(ReferenceEqualityComparer.Instance);
        for (int g = 0; g < work.Count; g++)
        {
            r3ByGroup[work[g]] = r3[g];
        }

        Exclude(work,
            a => e3 && a.ActionType == ActionType.连线,
            (p, g) => p.NextStepData.ActionType == ActionType.连线 && r3[g]);

        // Rule 4: perks come last.
        (bool e4, List<bool> r4) = CheckExist(work, a => a.ActionType != ActionType.一次性道具 && a.Label != StepLabel.None);
        List<List<AIActionStrategy>> rule4Groups = [.. work];
        Exclude(work,
            a => a.ActionType == ActionType.一次性道具 && (e3 || e4),
            (p, g) => p.NextStepData.ActionType == ActionType.一次性道具 && (r3ByGroup[rule4Groups[g]] || r4[g]));

        return work;
    }

    /// <summary>Whether a first action matches, and per group whether one of its replies does.</summary>
    internal static (bool Exists, List<bool> Next) CheckExist(List<List<AIActionStrategy>> allActionStrategies, ActionMatch match)
    {
        bool exists = false;
        var next = new List<bool>(allActionStrategies.Count);
        foreach (List<AIActionStrategy> group in allActionStrategies)
        {
            exists |= match(group[0].CurStepData);
            bool any = false;
            foreach (AIActionStrategy pair in group)
            {
                if (match(pair.NextStepData))
                {
                    any = true;
                    break;
                }
            }

            next.Add(any);
        }

        return (exists, next);
    }

    /// <summary>Removes every group whose first action matches, and elsewhere every pair whose reply matches; emptied groups go too.</summary>
    internal static void Exclude(List<List<AIActionStrategy>> allActionStrategies, ActionMatch match, NextActionMatch nextStepMatch)
    {
        int kept = 0;
        int count = allActionStrategies.Count;
        for (int g = 0; g < count; g++)
        {
            List<AIActionStrategy> group = allActionStrategies[g];
            if (match(group[0].CurStepData))
            {
                continue;
            }

            int position = g;
            group.RemoveAll(pair => nextStepMatch(pair, position));
            if (group.Count > 0)
            {
                allActionStrategies[kept++] = group;
            }
        }

        allActionStrategies.RemoveRange(kept, count - kept);
    }

    /// <summary>
    /// Whether a pair does not fit: no score, or no time for its first action. A pair whose reply
    /// does not fit the time left stays with the reply's time and score set to 0.
    /// </summary>
    internal bool ExcludeStrategy(AIActionStrategy strategy)
    {
        ActionData first = strategy.CurStepData;
        ActionData reply = strategy.NextStepData;
        float remain = gameLogic.RemainTime;
        if (first.StrategyScore + reply.StrategyScore <= 0.00001f)
        {
            return true;
        }

        if (first.ThinkTime + reply.ThinkTime <= remain)
        {
            return false;
        }

        if (first.ThinkTime <= remain)
        {
            reply.ThinkTime = 0f;
            reply.StrategyScore = 0f;
            return false;
        }

        return true;
    }

    /// <summary>
    /// The think time of the move: the groups' times by first-action label, each further time of a
    /// label weighed down by <see cref="TimeDecay"/>, averaged over the labels' weights.
    /// </summary>
    internal float CalTotalTime(List<List<AIActionStrategy>> allActionStrategies)
    {
        List<float> weights = labelWeight[0];
        var items = new List<(StepLabel Label, float Time)>(allActionStrategies.Count);
        foreach (List<AIActionStrategy> group in allActionStrategies)
        {
            items.Add((group[0].CurStepData.Label, CalStepTotalTime(group)));
        }

        StableSort(items, (x, y) => CompareTimes(x.Label, x.Time, y.Label, y.Time, weights));

        float f = 1f;
        float sum = 0f;
        Span<bool> seen = stackalloc bool[3];
        for (int i = 0; i < items.Count; i++)
        {
            (StepLabel label, float t) = items[i];
            if (i > 0 && items[i - 1].Label != label)
            {
                f = 1f;
            }

            sum += f * t * weights[(int)label];
            f = MathF.Max(0f, f - TimeDecay);
            seen[(int)label] = true;
        }

        float total = 0f;
        for (int l = 0; l < 3; l++)
        {
            if (seen[l])
            {
                total += weights[l];
            }
        }

        return total == 0f ? sum : sum / total;
    }

    /// <summary>The time of one group: its first action's time and its replies' weighed times. Reorders the group.</summary>
    internal float CalStepTotalTime(List<AIActionStrategy> strategies)
    {
        List<float> weights = labelWeight[strategies[0].NextIsSelf ? 1 : 2];
        StableSort(strategies, (x, y) => CompareTimes(
            x.NextStepData.Label, x.NextStepData.ThinkTime, y.NextStepData.Label, y.NextStepData.ThinkTime, weights));

        float f = 1f;
        float sum = 0f;
        Span<bool> seen = stackalloc bool[3];
        for (int i = 0; i < strategies.Count; i++)
        {
            ActionData reply = strategies[i].NextStepData;
            if (i > 0 && strategies[i - 1].NextStepData.Label != reply.Label)
            {
                f = 1f;
            }

            sum += f * reply.ThinkTime * weights[(int)reply.Label];
            f = MathF.Max(0f, f - TimeDecay);
            seen[(int)reply.Label] = true;
        }

        float total = 0f;
        float maxW = float.MinValue;
        for (int l = 0; l < 3; l++)
        {
            if (seen[l])
            {
                total += weights[l];
                maxW = MathF.Max(maxW, weights[l]);
            }
        }

        ActionData first = strategies[0].CurStepData;
        float firstWeight = labelWeight[0][(int)first.Label];

        // A first-level weight of 0 has no ratio; the replies then count in full.
        float share = firstWeight == 0f ? 1f : MathF.Min(1f, maxW / firstWeight);
        return first.ThinkTime + ((total == 0f ? sum : sum / total) * share);
    }

    // Same label: by time; different labels: by the labels' weights. Differences below a
    // thousandth count as equal.
    private static int CompareTimes(StepLabel la, float ta, StepLabel lb, float tb, List<float> weights) =>
        la == lb ? (int)((ta - tb) * 1000f) : (int)((weights[(int)la] - weights[(int)lb]) * 1000f);

    /// <summary>A stable merge sort: equal items keep their order, whatever the comparison.</summary>
    private static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        int n = list.Count;
        if (n < 2)
        {
            return;
        }

        var from = list.ToArray();
        var to = new T[n];
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n);
                int hi = Math.Min(lo + (2 * width), n);
                int i = lo;
                int j = mid;
                int k = lo;
                while (i < mid && j < hi)
                {
                    to[k++] = compare(from[j], from[i]) < 0 ? from[j++] : from[i++];
                }

                while (i < mid)
                {
                    to[k++] = from[i++];
                }

                while (j < hi)
                {
                    to[k++] = from[j++];
                }
            }

            (from, to) = (to, from);
        }

        for (int i = 0; i < n; i++)
        {
            list[i] = from[i];
        }
    }
}
