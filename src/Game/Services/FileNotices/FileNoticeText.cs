/*
 * Turns a storage problem into the one line that the file notice banner shows. The problem's kind,
 * and whether a kept copy exists, pick a localized template; the template is then filled with the
 * cause, folder or paths, escaped first.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Game.Services.FileNotices;

/// <summary>What the player reads about a problem with their files, in their language; paths are shown as they are.</summary>
public static class FileNoticeText
{
    /// <summary>
    /// Order matters: the arm for a null KeptAs must stay ahead of the two below it, which pass
    /// KeptAs on as a value, and after the first two kinds, which don't need one.
    /// </summary>
    public static string For(StorageProblem problem, LocalizationManager localization) => problem.Kind switch
    {
        StorageProblemKind.SaveFailed => Format(localization, LocalizationKey.StorageSaveFailed, localization.GetText(CauseKey(problem.Cause)), problem.Folder),
        StorageProblemKind.PreviousGenerationRestored => Format(localization, LocalizationKey.StorageProfileRestored, problem.KeptAs ?? problem.Path),
        _ when problem.KeptAs is null => Format(localization, LocalizationKey.StorageFileLeftDamaged, problem.Path),
        _ when IsProfile(problem) => Format(localization, LocalizationKey.StorageProfileDamaged, problem.KeptAs),
        _ => Format(localization, LocalizationKey.StorageFileDamaged, Path.GetFileName(problem.Path), problem.KeptAs),
    };

    /// <summary>
    /// A cause without its own text falls to the general one, so a new enum value still gives a
    /// readable notice.
    /// </summary>
    public static LocalizationKey CauseKey(StorageFailureCause cause) => cause switch
    {
        StorageFailureCause.DiskFull => LocalizationKey.StorageCauseDiskFull,
        StorageFailureCause.ReadOnly => LocalizationKey.StorageCauseReadOnly,
        StorageFailureCause.AccessDenied => LocalizationKey.StorageCauseAccessDenied,
        StorageFailureCause.FolderInTheWay => LocalizationKey.StorageCauseFolderInTheWay,
        _ => LocalizationKey.StorageCauseOther,
    };

    /// <summary>
    /// Compares the file name only, case-sensitively; the folder plays no part.
    /// </summary>
    private static bool IsProfile(StorageProblem problem) => Path.GetFileName(problem.Path) == DeviceProfileManager.FileName;

    /// <summary>
    /// Escaping keeps characters in a path from being read as rich text markup. A translation may
    /// use only as many placeholders as its caller passes values, or string.Format throws.
    /// </summary>
    private static string Format(LocalizationManager localization, LocalizationKey key, params string[] values) =>
        string.Format(localization.CurrentCulture, localization.GetText(key), [.. values.Select(RichTextParser.Escape)]);
}
