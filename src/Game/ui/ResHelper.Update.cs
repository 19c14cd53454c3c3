using Engine.Content;
using Engine.Scene;

namespace CatKennel.UI;

public sealed partial class ResHelper
{
    /// <summary>
    /// One poll: delivers the finished resource loads, then the finished bundle-asset loads, then the finished scene
    /// loads, each to its callback. Every finished entry leaves its map before its callback runs, so a callback that
    /// throws is never delivered again; the entries after it wait for the next poll. Loads a callback starts are
    /// polled from the next poll on. With nothing pending it does nothing.
    /// </summary>
    public void Update()
    {
        DeliverResources();
        DeliverAssets();
        DeliverLevels();
    }

    private void DeliverResources()
    {
        if (m_resLoading.Count == 0)
        {
            return;
        }

        m_removedResources.Clear();
        foreach (var (request, _) in m_resLoading)
        {
            if (request.IsDone)
            {
                m_removedResources.Add(request);
            }
        }

        foreach (var request in TakeSnapshot(m_removedResources))
        {
            if (m_resLoading.Remove(request, out var done))
            {
                done?.Invoke(request.Asset);
            }
        }
    }

    private void DeliverAssets()
    {
        if (m_assetLoading.Count == 0)
        {
            return;
        }

        m_removedAssets.Clear();
        foreach (var (operation, _) in m_assetLoading)
        {
            if (operation.IsDone())
            {
                m_removedAssets.Add(operation);
            }
        }

        foreach (var operation in TakeSnapshot(m_removedAssets))
        {
            if (!m_assetLoading.Remove(operation, out var done))
            {
                continue;
            }

            try
            {
                done?.Invoke(operation.GetAsset<SceneObject>());
            }
            finally
            {
                operation.Unload();
            }
        }
    }

    private void DeliverLevels()
    {
        if (m_levelLoading.Count == 0)
        {
            return;
        }

        m_removedLevels.Clear();
        foreach (var (operation, _) in m_levelLoading)
        {
            if (operation.IsDone())
            {
                m_removedLevels.Add(operation);
            }
        }

        foreach (var operation in TakeSnapshot(m_removedLevels))
        {
            if (!m_levelLoading.Remove(operation, out var done))
            {
                continue;
            }

            try
            {
                done?.Invoke(operation);
            }
            finally
            {
                operation.Unload();
            }
        }
    }

    // The finished entries of this pass, copied so that a callback that polls again cannot disturb them.
    private static T[] TakeSnapshot<T>(List<T> finished)
    {
        var snapshot = finished.ToArray();
        finished.Clear();
        return snapshot;
    }
}
