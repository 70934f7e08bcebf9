namespace Tessarin.Pagodix.Storage;

/// <summary>Tells the causes of a failed write apart from the exception the system gave.</summary>
public static class StorageFailure
{
    // Unix error numbers, which .NET leaves in an IOException's HResult (Linux values; macOS where they differ).
    private const int NoSpace = 28;
    private const int QuotaLinux = 122;
    private const int QuotaMac = 69;
    private const int ReadOnlyFileSystem = 30;
    private const int IsADirectory = 21;
    private const int NotADirectory = 20;

    // Windows system error codes, the low word of the HResult.
    private const int WindowsDiskFull = 112;
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsWriteProtect = 19;
    private const int WindowsDirectory = 267;

    public static StorageFailureCause Classify(Exception failure) => failure switch
    {
        FolderInTheWayException => StorageFailureCause.FolderInTheWay,
        UnauthorizedAccessException => StorageFailureCause.AccessDenied,
        IOException io => Classify(OperatingSystem.IsWindows() ? io.HResult & 0xFFFF : io.HResult),
        _ => StorageFailureCause.Other,
    };

    private static StorageFailureCause Classify(int code) => OperatingSystem.IsWindows()
        ? code switch
        {
            WindowsDiskFull or WindowsHandleDiskFull => StorageFailureCause.DiskFull,
            WindowsWriteProtect => StorageFailureCause.ReadOnly,
            WindowsDirectory => StorageFailureCause.FolderInTheWay,
            _ => StorageFailureCause.Other,
        }
        : code switch
        {
            NoSpace => StorageFailureCause.DiskFull,
            QuotaLinux when OperatingSystem.IsLinux() => StorageFailureCause.DiskFull,
            QuotaMac when OperatingSystem.IsMacOS() => StorageFailureCause.DiskFull,
            ReadOnlyFileSystem => StorageFailureCause.ReadOnly,
            IsADirectory or NotADirectory => StorageFailureCause.FolderInTheWay,
            _ => StorageFailureCause.Other,
        };
}
