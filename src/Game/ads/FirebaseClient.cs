using System.Globalization;
using CatKennel.Ads.Crash;
using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>
/// The crash reporter's client, made by the boot right before the analytics hub. At its creation it asks the
/// crash-reporting layer to check what it needs, without waiting: when the check finds everything available,
/// crash reporting starts; otherwise one error is logged and the game goes on without it. Nothing is retried.
/// </summary>
public sealed class FirebaseClient : ComponentSingleton<FirebaseClient>
{
    /// <summary>Starts crash reporting once the layer's check has found everything it needs; the check may end on a worker.</summary>
    public void initFirebaseCrash()
    {
        var sdk = CrashReportingSdk.Instance;
        sdk.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                if (!check.IsCompletedSuccessfully)
                {
                    var why = check.Exception?.GetBaseException().GetType().Name ?? "canceled";
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", why));
                    return;
                }

                if (check.Result == CrashDependencyStatus.Available)
                {
                    sdk.StartDefaultInstance();
                    return;
                }

                Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", check.Result));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    protected override void OnCreateInstance()
    {
        base.OnCreateInstance();
        initFirebaseCrash();
    }
}
