using System.Buffers;
using CatKennel.Core;

namespace CatKennel.Features;

/// <summary>
/// Hands each trigger to the goals registered for its type, in registration order. It holds the goals by
/// reference only; their modules own them. Frame thread only.
/// </summary>
public sealed class ConditionSystem : Singleton<ConditionSystem>
{
    /// <summary>The goals of each type that ever had one.</summary>
    public readonly Dictionary<EConditionType, ConditionTargetGroup> m_pConditionTagets = [];

    /// <summary>Appends <paramref name="pTarget"/> to the goals of its type; a goal registered twice is held twice.</summary>
    public void Register(IConditionTarget pTarget)
    {
        var type = pTarget.TargetType();
        if (!m_pConditionTagets.TryGetValue(type, out var group))
        {
            group = new ConditionTargetGroup();
            m_pConditionTagets[type] = group;
        }

        group.m_pTargets.Add(pTarget);
    }

    /// <summary>Removes the first registration of <paramref name="pTarget"/>; nothing when it has none.</summary>
    public void Unregister(IConditionTarget pTarget)
    {
        if (m_pConditionTagets.TryGetValue(pTarget.TargetType(), out var group))
        {
            group.m_pTargets.Remove(pTarget);
        }
    }

    /// <summary>Hands the trigger to every goal of <paramref name="type"/>; nothing when none was ever registered.</summary>
    public void Trigger(EConditionType type, int id, int value)
    {
        if (m_pConditionTagets.TryGetValue(type, out var group))
        {
            group.Trigger(id, value);
        }
    }

    /// <summary>The goals of one type.</summary>
    public sealed class ConditionTargetGroup
    {
        /// <summary>The registered goals in registration order.</summary>
        public readonly List<IConditionTarget> m_pTargets = [];

        /// <summary>
        /// Hands the trigger to every goal registered when the pass starts, in order. A goal that unregisters
        /// during the pass (one that completes) disturbs nothing; one registered during the pass is first reached by
        /// the next trigger. The pass works on a pooled copy, so it allocates nothing once warm.
        /// </summary>
        public void Trigger(int id, int value)
        {
            var count = m_pTargets.Count;
            if (count == 0)
            {
                return;
            }

            var copy = ArrayPool<IConditionTarget>.Shared.Rent(count);
            try
            {
                m_pTargets.CopyTo(copy);
                for (var i = 0; i < count; i++)
                {
                    copy[i].OnTrigger(id, value);
                }
            }
            finally
            {
                ArrayPool<IConditionTarget>.Shared.Return(copy, clearArray: true);
            }
        }
    }
}
