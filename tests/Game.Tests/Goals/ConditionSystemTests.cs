/*
 * Exercises the condition system directly: probe targets are registered, triggers are sent by
 * hand, and the targets' values and recorded calls are compared. In the call lists, v followed by
 * a number is a value change and c a completion, in the order they came. The router is a shared
 * singleton, reset before and after each test so that no target registered in one test receives
 * another's triggers.
 */
using System.Globalization;
using CatKennel.Core;
using CatKennel.Features;

namespace Game.Tests.Goals;

/// <summary>The router and the progress rules of the goals, without the game around them.</summary>
public sealed class ConditionSystemTests : IDisposable
{
    public ConditionSystemTests() => Singleton<ConditionSystem>.ResetForTests();

    public void Dispose() => Singleton<ConditionSystem>.ResetForTests();

    /// <summary>
    /// Asks for the instance on each use, so no reference from before a reset is kept.
    /// </summary>
    private static ConditionSystem Router => ConditionSystem.Instance;

    /// <summary>
    /// The goal is 4 throughout. With 2,2 the sum goes to 2, then 4, which also completes:
    /// v2,v4,c4. With 7,5,8 on a level goal, 7 is stored and completes, 5 is below it and leaves no
    /// call, and 8 is stored and completes again.
    /// </summary>
    [Theory]
    // Sums for everything but levels; a completion call after every accepted change at or above the goal.
    [InlineData(EConditionType.MERGE, 0, "1,1,1", 3, "v1,v2,v3")]
    [InlineData(EConditionType.MERGE, 0, "2,2", 4, "v2,v4,c4")]
    [InlineData(EConditionType.MERGE, 3, "1,1", 5, "v4,c4,v5,c5")]
    [InlineData(EConditionType.OPEN_GIFT, 0, "1,1,1,1,1", 5, "v1,v2,v3,v4,c4,v5,c5")]
    // Levels keep the highest: a value not above the progress changes and reports nothing.
    [InlineData(EConditionType.LEVELUPTO, 0, "2,2,1,3", 3, "v2,v3")]
    [InlineData(EConditionType.UNLOCK, 5, "5,4,6", 6, "v6,c6")]
    [InlineData(EConditionType.LEVELUPTO, 0, "7,5,8", 8, "v7,c7,v8,c8")]
    public void A_trigger_sums_or_keeps_the_highest_by_the_goal_type(EConditionType type, int start, string values, int expected, string calls)
    {
        var target = new ProbeTarget(type, 0, 4) { CurrentValue = start };
        // Takes the rule from the goal type; it has to run before the first trigger for level
        // goals to keep the highest value.
        target.SetValueType();
        Router.Register(target);

        foreach (var value in values.Split(','))
        {
            Router.Trigger(type, 0, int.Parse(value, CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, target.CurrentValue);
        Assert.Equal(calls, string.Join(",", target.Calls));
    }

    /// <summary>
    /// Only the two level types keep a maximum; the other eight add up.
    /// </summary>
    [Theory]
    [InlineData(EConditionType.LEVELUPTO, EConditionValueType.MAX_SET)]
    [InlineData(EConditionType.UNLOCK, EConditionValueType.MAX_SET)]
    [InlineData(EConditionType.NONE, EConditionValueType.ACCUM)]
    [InlineData(EConditionType.LOGIN, EConditionValueType.ACCUM)]
    [InlineData(EConditionType.PURCHASE, EConditionValueType.ACCUM)]
    [InlineData(EConditionType.MERGE, EConditionValueType.ACCUM)]
    [InlineData(EConditionType.COLLECT, EConditionValueType.ACCUM)]
    [InlineData(EConditionType.OPEN_GIFT, EConditionValueType.ACCUM)]
    [InlineData(EConditionType.WATCH_VIDEO, EConditionValueType.ACCUM)]
    [InlineData(EConditionType.SIGNIN, EConditionValueType.ACCUM)]
    public void The_rule_of_each_goal_type(EConditionType type, EConditionValueType rule)
    {
        Assert.Equal(rule, ConditionHelper.GetValueType(type));
        var target = new ProbeTarget(type, 0, 1);
        target.SetValueType();
        Assert.Equal(rule, target.ValueType);
    }

    [Fact]
    public void Set_replaces_the_value_and_an_unknown_rule_ignores_the_trigger()
    {
        // The rule is set by hand in place of the one MERGE would get. Summing would give 11 and
        // keeping the highest 8, so ending at 3 proves a plain replacement, even downwards.
        var set = new ProbeTarget(EConditionType.MERGE, 0, 10) { ValueType = EConditionValueType.SET, CurrentValue = 8 };
        var unknown = new ProbeTarget(EConditionType.MERGE, 0, 10) { ValueType = (EConditionValueType)7, CurrentValue = 8 };
        Router.Register(set);
        Router.Register(unknown);

        Router.Trigger(EConditionType.MERGE, 0, 3);

        Assert.Equal(3, set.CurrentValue);
        Assert.Equal(["v3"], set.Calls);
        Assert.Equal(8, unknown.CurrentValue);
        Assert.Empty(unknown.Calls);
    }

    /// <summary>
    /// A target id of 0 accepts any trigger id, so 0 with 5 counts; an id above 0 must match
    /// exactly, so 3 with 5 does not.
    /// </summary>
    [Theory]
    [InlineData(EConditionType.MERGE, 3, 3, true)]
    [InlineData(EConditionType.MERGE, 3, 5, false)]
    [InlineData(EConditionType.MERGE, 0, 5, true)]
    [InlineData(EConditionType.PURCHASE, 2, 2, true)]
    [InlineData(EConditionType.COLLECT, 7, 1, false)]
    // These triggers always carry id 0: a goal of theirs with an id never counts.
    [InlineData(EConditionType.LOGIN, 1, 0, false)]
    [InlineData(EConditionType.SIGNIN, 2, 0, false)]
    [InlineData(EConditionType.WATCH_VIDEO, 0, 0, true)]
    public void A_goal_with_an_id_counts_only_triggers_of_that_id(EConditionType type, int targetId, int triggerId, bool counts)
    {
        var target = new ProbeTarget(type, targetId, 10);
        target.SetValueType();
        Router.Register(target);

        Router.Trigger(type, triggerId, 1);

        Assert.Equal(counts ? 1 : 0, target.CurrentValue);
    }

    [Fact]
    public void Goals_that_unregister_while_they_complete_leave_the_pass_whole_and_a_goal_added_in_the_pass_waits_for_the_next()
    {
        var first = new ProbeTarget(EConditionType.MERGE, 0, 1, unregisterOnComplete: true);
        var second = new ProbeTarget(EConditionType.MERGE, 0, 1, unregisterOnComplete: true);
        var third = new ProbeTarget(EConditionType.MERGE, 0, 5);
        var late = new ProbeTarget(EConditionType.MERGE, 0, 5);
        // Completing the first goal changes the list twice during the pass: it removes itself and
        // adds a new goal. The second goal must still get its turn although the one before it is
        // gone, and the new one must not be called yet.
        first.OnComplete = () => Router.Register(late);
        Router.Register(first);
        Router.Register(second);
        Router.Register(third);

        Router.Trigger(EConditionType.MERGE, 0, 1);

        Assert.Equal(["v1", "c1"], first.Calls);
        Assert.Equal(["v1", "c1"], second.Calls);
        Assert.Equal(["v1"], third.Calls);
        Assert.Empty(late.Calls);
        // The two completed goals are gone, and the late one stands behind the third, in order of
        // registration.
        Assert.Equal([third, late], Router.m_pConditionTagets[EConditionType.MERGE].m_pTargets);

        Router.Trigger(EConditionType.MERGE, 0, 1);

        // On the second pass the removed goal stays at 1, while the late goal receives its first
        // trigger.
        Assert.Equal(1, first.CurrentValue);
        Assert.Equal(2, third.CurrentValue);
        Assert.Equal(1, late.CurrentValue);
    }

    [Fact]
    public void A_goal_registered_twice_counts_twice_until_one_registration_is_removed()
    {
        var target = new ProbeTarget(EConditionType.COLLECT, 0, 100);
        Router.Register(target);
        Router.Register(target);

        Router.Trigger(EConditionType.COLLECT, 0, 1);
        // One trigger reaches both registrations, giving 2; after one is removed the next trigger
        // adds just 1, giving 3.
        Assert.Equal(2, target.CurrentValue);

        Router.Unregister(target);
        Router.Trigger(EConditionType.COLLECT, 0, 1);
        Assert.Equal(3, target.CurrentValue);

        // The first call removes the last registration. The second finds nothing to remove, and
        // the third names a target that was not registered; neither may throw, nor may triggers
        // without listeners.
        Router.Unregister(target);
        Router.Unregister(target);
        Router.Unregister(new ProbeTarget(EConditionType.SIGNIN, 0, 1));
        Router.Trigger(EConditionType.COLLECT, 0, 1);
        Router.Trigger(EConditionType.SIGNIN, 0, 1);
        Assert.Equal(3, target.CurrentValue);
    }

    [Fact]
    public void A_sum_near_the_top_of_the_range_stops_there()
    {
        // Starts one below the limit, so adding 5 in plain int arithmetic would wrap to a negative
        // number; the sum has to stop at int.MaxValue.
        var target = new ProbeTarget(EConditionType.MERGE, 0, int.MaxValue) { CurrentValue = int.MaxValue - 1 };
        Router.Register(target);

        Router.Trigger(EConditionType.MERGE, 0, 5);

        Assert.Equal(int.MaxValue, target.CurrentValue);
    }
}
