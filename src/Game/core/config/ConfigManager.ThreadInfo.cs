namespace CatKennel.Core.Config;

public sealed partial class ConfigManager
{
    /// <summary>
    /// The hand-off slot between the frame thread and one worker. Every access to <see cref="loader"/> and
    /// <see cref="isFinish"/> holds <see cref="lockItem"/>, the slot's own lock; no thread holds two slots' locks.
    /// </summary>
    internal sealed class ThreadInfo
    {
        /// <summary>The slot's lock.</summary>
        public readonly Lock lockItem = new();

        /// <summary>The table given to the worker and not yet unpacked by it.</summary>
        public ConfigLoaderBase? loader;

        /// <summary>The worker (a background thread, never joined).</summary>
        public Thread? thread;

        /// <summary>Set by the frame thread when no table is left for this slot; the worker then ends.</summary>
        public bool isFinish;
    }
}
