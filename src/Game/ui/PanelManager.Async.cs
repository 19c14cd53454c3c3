using Engine.Scene;

namespace CatKennel.UI;

public sealed partial class PanelManager
{
    // Layouts being loaded, by panel name, with the opens that arrived while the load ran. Those opens wait for
    // the one load and then show the copy it made, so two quick opens of one panel never make two copies.
    private readonly Dictionary<string, List<WaitingOpen>> _loadingPanels = new(StringComparer.Ordinal);

    /// <summary>Opens panel class <typeparamref name="T"/> in a later frame, on <see cref="UILAYER.NORMAL"/>.</summary>
    public void OpenPanelAsync<T>(PanelCompleteHandler<T>? done, bool isAsset)
        where T : UIBase => OpenPanelAsync(UILAYER.NORMAL, null, done, isAsset);

    public void OpenPanelAsync<T>(UILAYER uilayer, PanelCompleteHandler<T>? done, bool isAsset)
        where T : UIBase => OpenPanelAsync(uilayer, null, done, isAsset);

    /// <summary>As the untyped open; <paramref name="done"/> gets the panel as a <typeparamref name="T"/> (none when it is not one).</summary>
    public void OpenPanelAsync<T>(UILAYER uilayer, UIModel? model, PanelCompleteHandler<T>? done, bool isAsset)
        where T : UIBase
    {
        PanelCompleteHandler? untyped = done is null ? null : panel => done(panel as T);
        OpenPanelAsync(typeof(T).Name, uilayer, model, untyped, isAsset);
    }

    /// <summary>The queue's form: no model.</summary>
    public void OpenPanelAsync(string uiName, UILAYER uilayer, PanelCompleteHandler? done, bool isAsset) =>
        OpenPanelAsync(uiName, uilayer, null, done, isAsset);

    /// <summary>
    /// Opens a panel. An open or cached panel is shown again at once and <paramref name="done"/> is called before
    /// this returns. Otherwise the layout loads, and in a later frame the copy is bound, shown and sorted, then
    /// <paramref name="done"/> gets it; a missing layout gives <paramref name="done"/> none and shows nothing.
    /// An open of a panel whose layout is still loading waits for that load.
    /// </summary>
    public void OpenPanelAsync(string uiName, UILAYER uilayer, UIModel? model, PanelCompleteHandler? done, bool isAsset)
    {
        if (GetPanel(uiName) is { } open)
        {
            ShowOpenPanel(open, uilayer, model);
            done?.Invoke(open);
            return;
        }

        if (FindPanelFormResident(uiName) is { } cached)
        {
            m_panels.Add(cached);
            cached.uiLayer = uilayer;
            cached.Shown();
            cached.Refresh(model, null);
            LogOpened(cached);
            done?.Invoke(cached);
            RefreshSortingOrders();
            return;
        }

        if (_loadingPanels.TryGetValue(uiName, out var waiting))
        {
            waiting.Add(new WaitingOpen(uilayer, model, done, isAsset));
            return;
        }

        _loadingPanels.Add(uiName, []);
        LoadTemplateAsync(uiName, isAsset, template => OnPanelLoaded(uiName, template, uilayer, model, done));
    }

    private void OnPanelLoaded(string uiName, SceneObject? template, UILAYER uilayer, UIModel? model, PanelCompleteHandler? done)
    {
        _loadingPanels.Remove(uiName, out var waiting);
        UIBase? panel = null;
        if (template is not null && !IsDestroyed && CreatePanel(template, uiName, model) is { } created)
        {
            panel = created;
            panel.Shown();
            panel.uiLayer = uilayer;
            RefreshSortingOrders();
            LogOpened(panel);
        }

        done?.Invoke(panel);
        if (panel is null)
        {
            m_pQueuePanels.OpenFailedOutside();
        }

        if (waiting is null)
        {
            return;
        }

        foreach (var open in waiting)
        {
            if (panel is null)
            {
                open.Done?.Invoke(null);
            }
            else
            {
                // Now it is open (or, if the first caller closed it at once, cached): shown again as such.
                OpenPanelAsync(uiName, open.Layer, open.Model, open.Done, open.IsAsset);
            }
        }
    }

    /// <summary>
    /// Whether a panel of that name is being loaded, or is open and not closed (a close without removal leaves it
    /// in the open list, hidden); <paramref name="closing"/>, the panel whose close is under way, does not count.
    /// </summary>
    internal bool IsShownOrLoading(string uiName, UIBase? closing)
    {
        if (_loadingPanels.ContainsKey(uiName))
        {
            return true;
        }

        foreach (var panel in m_panels)
        {
            if (!panel.IsDestroyed && !ReferenceEquals(panel, closing) && string.Equals(panel.uiName, uiName, StringComparison.Ordinal)
                && !m_residentPanels.Contains(panel))
            {
                return true;
            }
        }

        return false;
    }

    private sealed record WaitingOpen(UILAYER Layer, UIModel? Model, PanelCompleteHandler? Done, bool IsAsset);
}
