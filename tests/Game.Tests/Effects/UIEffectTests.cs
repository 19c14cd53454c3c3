/*
 * Checks how a UIEffect layers its particles between a panel and one of that panel's images. Two
 * JSON fragments describe the effect and the children it points at, and the constructor lays them
 * out in the rig before each test. Each test then opens the panel, calls Init itself and reads
 * back sorting orders and positions.
 */
using System.Numerics;
using CatKennel.UI;
using Engine.Media;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Effects;

/// <summary>A panel's particle effect kept between the panel and one of its images.</summary>
public sealed class UIEffectTests : IDisposable
{
    /// <summary>
    /// The leading comma makes this a continuation of a component list, so it must follow another
    /// entry. The @ names have to match the child names below.
    /// </summary>
    private const string Effect = """
        , { "type": "UIEffect", "uiname": "FxPanel", "targetimg": "@icon", "particle": "@glow", "offect": [10, -20, 0] }
        """;

    private const string Children = """
        { "name": "icon", "rect": { "pos": [200, 300], "size": [120, 120] }, "components": [ { "type": "Image" } ] },
        { "name": "glow", "pos3": [5, 5],
          "components": [ { "type": "ParticleEffect", "Emitters": [ { "Count": 3 } ] } ],
          "children": [ { "name": "sparks", "components": [ { "type": "ParticleEffect" } ] } ] }
        """;

    private readonly PanelRig _rig = new();

    public UIEffectTests() => _rig.Layout("FxPanel", extraComponents: Effect, children: Children).Layout("Under");

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void With_its_panel_open_the_particles_draw_just_above_the_panel_and_the_image_above_them_on_the_image()
    {
        // Opened first so that FxPanel stacks above it; the orders expected below are relative to
        // the panel's own.
        _rig.OpenNow("Under");
        var panel = _rig.OpenNow("FxPanel");
        var effect = panel.GetComponent<UIEffect>()!;
        var order = panel.sortingOrder;
        Assert.True(order > 1000, "the panel should sit above the one under it");

        effect.Init();

        var icon = panel.SceneObject.Find("icon")!;
        var canvas = icon.GetComponent<Canvas>()!;
        Assert.Equal((true, order + 2), (canvas.OverrideSorting, canvas.SortingOrder));
        var particles = panel.SceneObject.Find("glow")!.GetComponentsInChildren<ParticleEffect>();
        // Glow's own effect and the one on its child sparks: nested particles must be raised too.
        Assert.Equal(2, particles.Count);
        Assert.All(particles, p => Assert.Equal((true, order + 1), (p.OverrideSorting, p.SortingOrder)));
        // The offset counts from the icon, so glow's laid-out position of (5, 5) no longer
        // matters.
        Assert.Equal(icon.WorldPosition + new Vector3(10, -20, 0), effect.particle!.SceneObject.WorldPosition);

        // A second call finds the canvas it added and keeps it.
        effect.Init();
        Assert.Single(icon.Components.OfType<Canvas>());
    }

    [Theory]
    [InlineData(true, "FxPanel")] // closed
    [InlineData(false, "MainUIPanel")] // open, but the effect names another panel
    public void When_its_panel_is_not_open_nothing_changes(bool close, string uiname)
    {
        var panel = _rig.OpenNow("FxPanel");
        var effect = panel.GetComponent<UIEffect>()!;
        var glow = panel.SceneObject.Find("glow")!;
        var before = glow.WorldPosition;
        // In the closed case this writes the same name again, leaving closing as the only
        // difference.
        effect.uiname = uiname;
        if (close)
        {
            _rig.Manager.ClosePanel("FxPanel", true);
        }

        effect.Init();

        Assert.Null(panel.SceneObject.Find("icon")!.GetComponent<Canvas>());
        // Assert.All passes on an empty list, so inactive effects are included to keep the check
        // meaningful once the panel is closed.
        Assert.All(glow.GetComponentsInChildren<ParticleEffect>(includeInactive: true), p => Assert.False(p.OverrideSorting));
        Assert.Equal(before, glow.WorldPosition);
    }
}
