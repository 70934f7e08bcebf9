using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Threading;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Game.Services.FileNotices;

/// <summary>
/// Tells the player what went wrong with their files: a save that failed (once per cause, by the
/// <see cref="StorageProblemLog"/>'s rule), a damaged file set aside, a profile restored from its previous save.
/// Problems come from any thread (the file writer's, mostly); the banner is made on the game thread, at the
/// next frame.
/// </summary>
public sealed class FileNoticePresenter : IDisposable
{
    private readonly StorageProblemLog _problems;
    private readonly World _world;
    private readonly LocalizationManager _localization;
    private readonly MainThreadSynchronizationContext _mainThread;
    private readonly ILogger<FileNoticePresenter> _logger;
    private FileNoticeBanner? _banner;

    public FileNoticePresenter(StorageProblemLog problems, World world, LocalizationManager localization, MainThreadSynchronizationContext mainThread, ILogger<FileNoticePresenter> logger)
    {
        _problems = problems;
        _world = world;
        _localization = localization;
        _mainThread = mainThread;
        _logger = logger;
        _problems.Reported += OnReported;
        // What was reported before this was made (a damaged settings file read at start) shows at the first frame.
        OnReported();
    }

    /// <summary>The banner on screen; null when none is shown.</summary>
    public FileNoticeBanner? Banner => _banner is { IsDestroyed: false } banner ? banner : null;

    public void Dispose() => _problems.Reported -= OnReported;

    private void OnReported() => _mainThread.Post(_ => ShowNew(), null);

    private void ShowNew()
    {
        foreach (var problem in _problems.TakeNew())
        {
            _logger.LogWarning("Told the player: {Kind} of {Path} ({Cause}; {Detail})", problem.Kind, problem.Path, problem.Cause, problem.Detail);
            var line = FileNoticeText.For(problem, _localization);
            if (Banner is { } banner)
                banner.Add(line);
            else
                _banner = FileNoticeBanner.Show(_world, line, _localization.GetText(LocalizationKey.StorageNoticeDismiss));
        }
    }
}
