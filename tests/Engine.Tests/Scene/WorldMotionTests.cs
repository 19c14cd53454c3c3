using System.Numerics;
using Engine.Content;
using Engine.Media;
using Engine.Scene;
using Engine.Tests.Content;
using Engine.Tests.Media;
using Engine.Tweening;

namespace Engine.Tests.Scene;

/// <summary>
/// <see cref="World.IsAnimating"/>, which the window reads after every tick to draw at 60 frames a second while
/// something moves and at 30 while only the idle loops play.
/// </summary>
public sealed class WorldMotionTests : ContentTestBase
{
    private const float Frame = 1f / 60f;
    private static readonly SkeletonData Cat = SkeletonData.Parse(SkeletonFixture.Json, "cat");

    private readonly World _world = new() { RethrowHookExceptions = true };

    /// <summary>IsAnimating after each of <paramref name="frames"/> ticks.</summary>
    private bool[] Run(int frames, float dt = Frame)
    {
        var seen = new bool[frames];
        for (var i = 0; i < frames; i++)
        {
            _world.Tick(dt);
            seen[i] = _world.IsAnimating;
        }

        return seen;
    }

    /// <summary>An effect set up on an inactive object, then switched on, so it plays as a layout's would.</summary>
    private ParticleEffect Effect(string name, bool looping, ParticleEmitter emitter)
    {
        var obj = _world.CreateObject(name);
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Duration = 0.2f;
        effect.Looping = looping;
        effect.Emitters = [emitter];
        obj.SetActive(true);
        return effect;
    }

    [Fact]
    public void A_merge_tween_animates_the_world_until_it_lands()
    {
        var cat = _world.CreateObject("cat");
        cat.LocalMoveTo(new Vector3(300f, 0f, 0f), 0.25f).SetDelay(0.1f);

        var seen = Run(30, 0.05f);

        // Waiting out its delay is not motion; it starts at the second tick and lands at 0.35 s, the seventh.
        Assert.Equal([false, true, true, true, true, true, true, false], seen[..8]);
        Assert.DoesNotContain(true, seen[8..]);
    }

    [Fact]
    public void Only_idle_loops_leave_the_world_idle()
    {
        var button = _world.CreateObject("floating button");
        button.LocalMoveBy(new Vector3(0f, 20f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        var label = _world.CreateObject("pay-out label");
        label.LocalMoveTo(new Vector3(0f, 80f, 0f), 0.8f).SetIdleLoop();
        var paused = _world.CreateObject("paused").ScaleTo(2f, 1f);
        paused.Pause();

        var cat = _world.CreateObject("cat").AddComponent<SkeletonView>();
        cat.Data = Cat;
        cat.Initialize(true);
        cat.State.SetAnimation(0, "daiji", loop: true);

        var sparkles = Effect("sparkles", looping: true, new ParticleEmitter { Sprite = new Sprite("effect/spark", 4, 4), Count = 0, Rate = 20f });

        Assert.DoesNotContain(true, Run(180));
        Assert.True(sparkles.IsAlive);
        Assert.Equal(80f, label.LocalPosition.Y, 3); // it played to its end all the same
    }

    [Fact]
    public void An_animation_played_once_animates_until_its_end_and_the_idle_that_follows_does_not()
    {
        var cat = _world.CreateObject("cat").AddComponent<SkeletonView>();
        cat.Data = Cat;
        cat.Initialize(true);
        cat.State.SetAnimation(0, "birth", loop: false); // 0.4 s
        cat.State.AddAnimation(0, "daiji", loop: true, delay: 0f);

        var seen = Run(12, 0.05f);

        Assert.Equal(Enumerable.Repeat(true, 7).Concat(Enumerable.Repeat(false, 5)), seen);
    }

    [Fact]
    public void A_burst_of_particles_animates_while_its_particles_live()
    {
        var burst = Effect("merge sparks", looping: false, new ParticleEmitter { Sprite = new Sprite("effect/spark", 4, 4), Count = 8, LifetimeMin = 0.3f, LifetimeMax = 0.3f });

        var seen = Run(20, 0.05f);

        Assert.True(seen[0]);
        Assert.False(seen[^1]);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void A_reported_motion_counts_for_its_own_tick_only()
    {
        var reports = 1;
        _world.CreateObject("mover").AddComponent(new Reporter(() => reports-- > 0));

        Assert.Equal([true, false, false], Run(3));
    }

    /// <summary>Reports motion in the frames its test says.</summary>
    private sealed class Reporter(Func<bool> moving) : Component
    {
        protected internal override void OnFrame()
        {
            if (moving())
            {
                World?.ReportMotion();
            }
        }
    }
}
