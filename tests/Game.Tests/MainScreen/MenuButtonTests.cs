using CatKennel.Board;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.MainScreen;

/// <summary>
/// No button of the main screen's menu or heads-up bar opens nothing: on the main screen of a returning
/// "Non-organic" player (who sees every button, the cash pill's withdraw button and the newcomer gift included),
/// each shown button is tapped in turn, a window that was not open before must come (shown, or waiting in the
/// pop-up queue) within two seconds, and it is closed again before the next tap.
/// </summary>
public sealed class MenuButtonTests(ITestOutputHelper output) : IDisposable
{
    private static readonly (int X, int Y, int Id)[] Cells =
    [
        (0, 0, 10003), (1, 0, 10002), (2, 0, 10001),
        (0, 1, 111), (1, 1, 999),
    ];

    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void Every_shown_button_of_the_menu_and_the_heads_up_bar_opens_a_window()
    {
        _rig = new MainScreenRig(store =>
        {
            MainScreenRig.Returning(1, 5, 1000, Cells)(store);
            store.SetString("af_status", "Non-organic");
        });
        var rig = _rig;
        rig.Run(1.5f); // the main screen's first checks (the welcome back, the attribution) are done
        Assert.Equal(["MainUIPanel"], Windows());

        var screen = rig.Screen.SceneObject;
        var buttons = new[] { "menu", "hud" }
            .SelectMany(part => screen.Find(part)!.GetComponentsInChildren<Button>())
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Interactable)
            .ToList();
        Assert.Contains(buttons, b => b == rig.Screen.btnGoCash);
        Assert.Contains(buttons, b => b == rig.Screen.newBeeGiftBtn);

        var opened = new Dictionary<string, string>();
        foreach (var button in buttons)
        {
            var name = button.SceneObject.Name;
            rig.Tap(button.SceneObject);
            string? window = null;
            for (var frame = 0; frame < 120 && window is null; frame++)
            {
                rig.Frame();
                window = Windows().FirstOrDefault(w => w != "MainUIPanel") ?? Queued().FirstOrDefault();
            }

            opened[name] = window ?? "nothing";
            if (window is not null)
            {
                PanelManager.Instance!.m_pQueuePanels.m_queues.Clear();
                PanelManager.Instance.ClosePanel(window, true);
                rig.Run(1f);
                Assert.Equal(["MainUIPanel"], Windows());
            }
        }

        output.WriteLine(string.Join(Environment.NewLine, opened.Select(p => $"{p.Key}: {p.Value}")));
        Assert.True(buttons.Count >= 10, "only these buttons were found: " + string.Join(", ", opened.Keys));
        Assert.Empty(opened.Where(pair => pair.Value == "nothing").Select(pair => pair.Key)); // the buttons that opened nothing
        Assert.Equal(opened.Count, opened.Values.Distinct().Count());
    }

    // The windows shown now, in their drawing order.
    private static List<string> Windows() =>
        [.. PanelManager.m_panels.Where(p => !p.IsDestroyed && p.SceneObject.ActiveInHierarchy).Select(p => p.uiName)];

    private static IEnumerable<string> Queued() => PanelManager.Instance!.m_pQueuePanels.m_queues.Select(q => q.uiName);
}
