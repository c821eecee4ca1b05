using Mainline.Engine.Scene;

namespace Mainline.Game.Content;

/// <summary>Downloads the garage's downloadable locomotives (slots 7 and 8) and places the cached ones in the showroom.</summary>
public class MenuLocomotiveController : StockDownloadController
{
    public string locoCatagoary = KnownBundles.LocomotiveCategory;

    /// <summary>The running bundle fetch.</summary>
    public Engine.Networking.HttpRequest? wwwEngine => www;

    public string locoURL => bundleURL;

    public string locoBundleID => bundleID;

    protected override StockDownloadTexts Texts => StockDownloadTexts.Locomotive;

    /// <summary>Starts a download of <paramref name="downloadEngineName"/> (without extension).</summary>
    public void EngineDownloader(string downloadEngineName, DownloadOrigin from = DownloadOrigin.Showroom) => StartDownload(downloadEngineName, from);

    /// <summary>Scans "/AllLoco/" and places every cached locomotive.</summary>
    public void CheckEngineDownloadedAsset() => CheckDownloadedAssets();

    /// <summary>Places the cached locomotive of slot <paramref name="locoNo"/> (1-based).</summary>
    public void CheckSingleEngineDownloadedAsset(int locoNo) => CheckSingleDownloadedAsset(locoNo);

    /// <summary>Stops every routine of this controller.</summary>
    public void StopLocoCouroutine() => StopAllRoutines();

    protected override void CreateDirectories(string dataDirectory)
    {
        BundleCache.EnsureDirectory(dataDirectory, BundleCache.LocoDirectory, Runtime.Log);
        BundleCache.EnsureDirectory(dataDirectory, BundleCache.CoachDirectory, Runtime.Log);
    }

    protected override SceneObject? ShowroomModel(SceneObject instance)
    {
        MakeKinematic(instance);
        SwitchOffLightsAndCameras(instance);
        return instance;
    }
}
