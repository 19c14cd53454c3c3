/*
 * Runs particle effects in the world of a small UI scene and checks their life cycle, motion,
 * colour, draw order and memory use. Effect sets an effect up on an inactive object and then
 * activates it, which releases the first burst at once, before any tick. Run moves time on in
 * steps of 0.1 s, and the drawing tests collect a draw list and read the quads back from it.
 * Settings that shape the first burst must therefore be made before activation, or through the
 * emitters passed to Effect.
 */
using System.Numerics;
using Engine.Content;
using Engine.Media;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Content;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Media;

public sealed class ParticleEffectTests : ContentTestBase
{
    private const float Step = 0.1f;
    private readonly UiScene _ui = new();
    /// <summary>
    /// Twice as wide as high, so its quads can be told by their shape from those of a square
    /// sprite.
    /// </summary>
    private readonly Sprite _spark = new("effect/sparkle", 20, 10);

    private World World => _ui.World;

    /// <summary>
    /// A particle lives between half the given lifetime and all of it, so a test can count on none
    /// dying before the half and none being left after the whole. With the default rate of 0 only
    /// the burst gives off particles.
    /// </summary>
    private ParticleEmitter Emitter(int count = 5, float lifetime = 1f, float rate = 0f) => new()
    {
        Sprite = _spark,
        Count = count,
        Rate = rate,
        LifetimeMin = lifetime * 0.5f,
        LifetimeMax = lifetime,
    };

    /// <summary>An effect set up on an inactive object, then switched on (so it plays) unless told otherwise.</summary>
    private ParticleEffect Effect(SceneObject? parent = null, float duration = 0.5f, bool looping = false, bool active = true, params ParticleEmitter[] emitters)
    {
        var obj = World.CreateObject("fx", parent);
        // Switched off before the component is added; on an active object the effect could play
        // before its duration and emitters are set.
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Duration = duration;
        effect.Looping = looping;
        // With no emitters passed, the effect gets a single burst of five.
        effect.Emitters = emitters.Length > 0 ? emitters : [Emitter()];
        obj.SetActive(active);
        return effect;
    }

    /// <summary>
    /// Rounds to whole steps; the small margin keeps rounding in the running sum from adding one
    /// tick too many.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
        {
            World.Tick(Step);
        }
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    /// <summary>
    /// Matches the sprite by reference, so another sprite with the same path would not count. The
    /// commands are walked by reference to avoid copying each one.
    /// </summary>
    private static int Quads(DrawList list, Sprite sprite)
    {
        var n = 0;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind == DrawCommandKind.Quad && ReferenceEquals(c.Sprite, sprite))
            {
                n++;
            }
        }

        return n;
    }

    [Fact]
    public void A_burst_comes_out_at_once_and_is_gone_after_the_longest_lifetime()
    {
        // The lifetimes are 0.5 to 1 s for the seven and 0.2 to 0.4 s for the three.
        var effect = Effect(duration: 0.5f, emitters: [Emitter(count: 7, lifetime: 1f), Emitter(count: 3, lifetime: 0.4f)]);

        Assert.Equal(10, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        Run(0.6f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying); // the long-lived ones are still out
        // At 0.6 s all of the three short-lived particles are gone, so no more than the seven can
        // be left.
        Assert.InRange(effect.ParticleCount, 1, 7);

        // Brings the time to 1.1 s, past the longest lifetime of 1 s.
        Run(0.5f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_until_stopped_and_then_dies_out()
    {
        // Particles live 0.3 s at most and a cycle lasts 0.5 s, so each burst is gone before the
        // next and the counts never add up.
        var effect = Effect(duration: 0.5f, looping: true, emitters: Emitter(count: 4, lifetime: 0.3f));

        Run(3f);
        Assert.True(effect.IsPlaying);
        Assert.Equal(4, effect.ParticleCount); // the burst of the cycle that began at 3.0 s

        // Stopping ends IsPlaying at once but leaves the particles out, and IsAlive stays true
        // until the last one dies.
        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);
        Run(0.5f);
        Assert.False(effect.IsAlive);
        // Two more cycle lengths, in which a stopped effect must not burst again.
        Run(1f);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_rate_gives_off_particles_evenly_through_the_cycle()
    {
        // No burst, and lifetimes of at least 5 s, so the count is purely what the rate has given
        // off: 20 per second for 0.5 s makes 10.
        var effect = Effect(duration: 1f, emitters: Emitter(count: 0, lifetime: 10f, rate: 20f));

        Run(0.5f);
        Assert.Equal(10, effect.ParticleCount);
        // The clock reaches 1.5 s, but the cycle ends at 1 s, so the count stops at 20 and not 30.
        Run(1f);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_change_linearly_over_a_particles_life()
    {
        var emitter = new ParticleEmitter
        {
            Count = 1,
            SpeedMin = 0,
            SpeedMax = 0,
            LifetimeMin = 1,
            LifetimeMax = 1,
            StartSize = 100,
            EndSize = 20,
            StartColor = new Color(1f, 0f, 0f, 1f),
            EndColor = new Color(0f, 0f, 1f, 0f),
        };
        var canvas = _ui.Canvas("canvas");
        var effect = Effect(canvas, duration: 1f, emitters: emitter);
        effect.SceneObject.LocalPosition = new Vector3(300, 400, 0);

        // A fifth of the one-second life: red falls from 1 to 0.8, blue rises to 0.2, and the size
        // is 100 - 80 * 0.2 = 84.
        Run(0.2f);
        var quad = _ui.Collect().Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quad);

        AssertColor(new Color(0.8f, 0f, 0.2f, 0.8f), quad.Color);
        Assert.Equal(84f, quad.LocalRect.W, 3);
        // The rectangle is centred on the particle, so it starts at minus half of 84; the position
        // itself is carried by the transform.
        Assert.Equal(-42f, quad.LocalRect.X, 3);
        Assert.Equal(new Vector2(300, 400), Vector2.Transform(Vector2.Zero, quad.Transform));
        AssertColor(new Color(0.5f, 0f, 0.5f, 0.5f), ParticleEffect.ColorAt(emitter, 0.5f));
    }

    [Fact]
    public void Particles_fly_from_the_centre_in_the_given_direction_fall_and_turn()
    {
        var emitter = new ParticleEmitter
        {
            Count = 1,
            SpeedMin = 100,
            SpeedMax = 100,
            Direction = 0,
            Spread = 0,
            Gravity = 50,
            LifetimeMin = 5,
            LifetimeMax = 5,
            RotationSpeedMin = 90,
            RotationSpeedMax = 90,
            EndSize = 40,
        };
        // Equal minimum and maximum values and no spread take the chance out, so the path can be
        // worked out by hand.
        var effect = Effect(duration: 1f, emitters: emitter);

        Run(1f);
        var quad = _ui.Collect().Commands.ToArray().Single();
        var at = Vector2.Transform(Vector2.Zero, quad.Transform);
        // The transform of a direction leaves out the movement, and normalizing takes out any
        // scale, which leaves only the turn.
        var right = Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, quad.Transform));

        Assert.Equal(100f, at.X, 2);
        // The exact fall would be -25; the range leaves room for the error of moving in steps of
        // 0.1 s.
        Assert.InRange(at.Y, -40f, -20f); // about -g t² / 2
        Assert.Equal(0f, right.X, 3); // a quarter turn
        // 90 degrees per second for one second turns the local X axis onto +Y.
        Assert.Equal(1f, right.Y, 3);
    }

    [Fact]
    public void An_effect_plays_when_its_object_becomes_active_and_clears_when_it_goes_off()
    {
        var effect = Effect(active: false, emitters: Emitter(count: 6));
        Assert.False(effect.IsPlaying);

        effect.SceneObject.SetActive(true);
        Assert.True(effect.IsPlaying);
        Assert.Equal(6, effect.ParticleCount);

        // Moves Time off 0, so that the last check shows a real restart. No particle dies yet, as
        // the shortest life is 0.5 s.
        Run(0.2f);
        effect.SceneObject.SetActive(false);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);

        effect.SceneObject.SetActive(true);
        Assert.Equal(6, effect.ParticleCount);
        Assert.Equal(0f, effect.Time);
    }

    [Fact]
    public void Without_play_on_enable_an_effect_waits_to_be_played()
    {
        // Left inactive so that PlayOnEnable can be changed before the activation that reads it.
        var effect = Effect(active: false);
        effect.PlayOnEnable = false;

        effect.SceneObject.SetActive(true);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        Assert.Equal(5, effect.ParticleCount);
        effect.SceneObject.SetActive(false);
        // Play on an inactive object is ignored.
        effect.Play();
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Drawing_gives_one_quad_per_live_particle_inside_a_canvas_or_outside_any()
    {
        var canvas = _ui.Canvas("canvas");
        var inside = Effect(canvas, emitters: Emitter(count: 5));
        var outside = Effect(emitters: Emitter(count: 3));
        var other = new Sprite("effect/star", 8, 8);
        // Set after the burst is already out: the quads take the sprite from the emitter when
        // drawn, so the living particles change too.
        outside.Emitters[0].Sprite = other;
        Run(0.3f);

        var list = _ui.Collect();

        Assert.Equal(inside.ParticleCount, Quads(list, _spark));
        Assert.Equal(outside.ParticleCount, Quads(list, other));
        // Without this, two empty effects would pass the comparisons above as 0 equal to 0.
        Assert.True(inside.ParticleCount > 0 && outside.ParticleCount > 0);
        foreach (ref readonly var c in list.Commands)
        {
            var shape = ReferenceEquals(c.Sprite, _spark) ? 0.5f : 1f; // the sprite's height over its width
            Assert.Equal(shape, c.LocalRect.H / c.LocalRect.W, 4);
        }
    }

    [Fact]
    public void A_sorting_order_of_its_own_puts_the_effect_between_canvases_and_ties_go_after_the_canvas()
    {
        var low = _ui.Canvas("low", sortingOrder: 0);
        _ui.Box("panel", low, 100, 100, 50, 50).GetComponent<Image>()!.Sprite = new Sprite("ui/panel", 4, 4);
        var high = _ui.Canvas("high", sortingOrder: 10);
        _ui.Box("top", high, 100, 100, 50, 50).GetComponent<Image>()!.Sprite = new Sprite("ui/top", 4, 4);
        var between = Effect(low, emitters: Emitter(count: 1));
        between.Emitters[0].Sprite = new Sprite("fx/between", 4, 4);
        // A sorting order of its own takes the effect out of its parent canvas's drawing and
        // places it among the canvases, here between 0 and 10.
        between.SortingOrder = 5;
        var tie = Effect(low, emitters: Emitter(count: 1));
        tie.Emitters[0].Sprite = new Sprite("fx/tie", 4, 4);
        // The same number as the high canvas, so the effect must come after that canvas's content.
        tie.SortingOrder = 10;
        // Given no order of its own, it is drawn in tree order: after the panel that holds it and,
        // as first sibling, before the panel's child.
        var inline = Effect(World.Find("low/panel"), emitters: Emitter(count: 1));
        inline.Emitters[0].Sprite = new Sprite("fx/inline", 4, 4);
        _ui.Box("child", World.Find("low/panel")!, 0, 0, 10, 10).GetComponent<Image>()!.Sprite = new Sprite("ui/child", 4, 4);
        inline.SceneObject.SetAsFirstSibling();

        var order = _ui.Collect().Commands.ToArray().Select(c => c.Sprite?.Path ?? "-").ToArray();

        Assert.Equal(["ui/panel", "fx/inline", "ui/child", "fx/between", "ui/top", "fx/tie"], order);
    }

    [Fact]
    public void An_effect_under_an_alpha_group_fades_with_it()
    {
        var canvas = _ui.Canvas("canvas");
        canvas.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var emitter = Emitter(count: 1);
        emitter.EndColor = Color.White;
        var effect = Effect(canvas, emitters: emitter);
        // Its own order moves the effect out of the canvas's sequence, but the alpha of the group
        // above it must still apply.
        effect.SortingOrder = 3;

        var quad = _ui.Collect().Commands.ToArray().Single();

        Assert.Equal(0.5f, quad.Color.A, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Builds a fresh world on each call, so nothing but the seed can differ. Seed and emitters
        // are set before Play, because the burst comes out inside that call, and the tick lets the
        // particles move away from the centre.
        Matrix3x2[] Positions(int seed)
        {
            var world = new World { RethrowHookExceptions = true };
            var effect = world.CreateObject("fx").AddComponent<ParticleEffect>();
            effect.PlayOnEnable = false;
            effect.Seed = seed;
            effect.Emitters = [Emitter(count: 8)];
            effect.Play();
            world.Tick(0.2f);
            var list = new DrawList();
            SceneRenderer.Collect(world, list);
            return list.Commands.ToArray().Select(c => c.Transform).ToArray();
        }

        // The arrays are compared element by element and without tolerance, so the same seed must
        // repeat every transform exactly.
        Assert.Equal(Positions(42), Positions(42));
        Assert.NotEqual(Positions(42), Positions(43));
    }

    [Fact]
    public void A_copy_has_emitters_and_particles_of_its_own()
    {
        var effect = Effect(emitters: Emitter(count: 4));

        var copy = World.Instantiate(effect.SceneObject).GetComponent<ParticleEffect>()!;
        copy.Emitters[0].Count = 9;
        // Play adds a burst to the particles already out and does not clear them, so the copy ends
        // with 4 + 9.
        copy.Play();

        Assert.Equal(4, effect.Emitters[0].Count);
        Assert.NotSame(effect.Emitters[0], copy.Emitters[0]);
        Assert.Equal(9 + 4, copy.ParticleCount); // the copy's own activation burst came first
        Assert.Equal(4, effect.ParticleCount);
    }

    [Fact]
    public void No_more_particles_live_than_the_ceiling()
    {
        var effect = Effect(active: false, emitters: Emitter(count: 50));
        // Set before activation, since the burst of 50 would otherwise be out already. The second
        // Play finds the effect full and adds none.
        effect.MaxParticles = 12;

        effect.SceneObject.SetActive(true);
        effect.Play();

        Assert.Equal(12, effect.ParticleCount);
    }

    [Fact]
    public void A_layout_gives_emitters_with_sprites_by_path()
    {
        UseMemory().AddSprite("effect/sparkle", 32, 32).AddLayout("effect/hecheng_fx", """
            { "name": "hecheng_fx", "components": [ {
                "type": "ParticleEffect", "Duration": 0.8, "SortingOrder": 4,
                "Emitters": [ { "Sprite": "effect/sparkle", "Count": 12, "SpeedMin": 100, "SpeedMax": 300,
                                "StartColor": "#FFE080", "EndColor": "#FF800000", "Gravity": 200 } ] } ] }
            """);

        var instance = World.Instantiate(Resources.Load<SceneObject>("effect/hecheng_fx")!);
        var effect = instance.GetComponent<ParticleEffect>()!;

        Assert.Same(Resources.Load<Sprite>("effect/sparkle"), effect.Emitters[0].Sprite);
        // The layout gives only a sorting order; giving one is enough to turn OverrideSorting on.
        Assert.Equal((4, true, 0.8f), (effect.SortingOrder, effect.OverrideSorting, effect.Duration));
        Assert.True(effect.IsPlaying);
        Assert.Equal(12, effect.ParticleCount);
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void A_steady_frame_of_playing_and_drawing_allocates_nothing()
    {
        var canvas = _ui.Canvas("canvas");
        var own = Effect(canvas, duration: 0.3f, looping: true, emitters: [Emitter(count: 10), Emitter(count: 0, lifetime: 2f, rate: 30f)]);
        own.SortingOrder = 2;
        var inline = Effect(canvas, duration: 0.7f, looping: true, emitters: Emitter(count: 20));
        var list = new DrawList();
        // Warm-up of 5 s, longer than the longest lifetime of 2 s and many cycles of both effects,
        // so that buffers have grown to their working size before anything is measured. The draw
        // list is reused for the same reason.
        for (var i = 0; i < 300; i++)
        {
            World.Tick(1 / 60f);
            SceneRenderer.Collect(World, list);
        }

        // Counts this thread only, so work on other threads doesn't disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            World.Tick(1 / 60f);
            SceneRenderer.Collect(World, list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames had particles to move and draw.
        Assert.True(own.ParticleCount > 0 && inline.ParticleCount > 0);
    }
}
