using System.Text;

namespace Lacquerline.Engine.Logging;

/// <summary>
/// Appends log lines ("[Warning] message") to a file in the data folder. When the file passes
/// <see cref="MaxBytes"/> it is renamed to "&lt;file&gt;.1" (replacing the older one) and a new file
/// starts, so the log never takes more than about twice that. The engine has no wall clock:
/// a host that wants times on its lines passes a prefix function.
/// <para>
/// Logging must never break the game: file errors are swallowed, the sink goes quiet and tries
/// again after <see cref="RetryAfterLines"/> more lines (the disk may have been freed).
/// </para>
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    private static readonly UTF8Encoding sUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<string>? mPrefix;
    private readonly object mLock = new();
    private FileStream? mStream;
    private long mSize;
    private int mSkipLines;
    private bool mDisposed;

    public FileLogSink(string path, Func<string>? prefix = null, long maxBytes = DEFAULT_MAX_BYTES)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (maxBytes <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxBytes));
        }
        FilePath = Path.GetFullPath(path);
        mPrefix = prefix;
        MaxBytes = maxBytes;
    }

    public string FilePath { get; }

    public string RotatedPath => FilePath + ".1";

    public long MaxBytes { get; }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>How many lines are dropped after a file error before writing is tried again.</summary>
    public int RetryAfterLines { get; set; } = 100;

    /// <summary>The last file error, or null while writing works.</summary>
    public string? LastError { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }
        string prefix;
        try
        {
            prefix = mPrefix?.Invoke() ?? "";
        }
        catch (Exception)
        {
            // A broken clock in the host must not take the log down with it.
            prefix = "";
        }
        string line = $"{prefix}[{entry.Level}] {entry.Message}\n";

        lock (mLock)
        {
            if (mDisposed)
            {
                return;
            }
            if (mSkipLines > 0)
            {
                mSkipLines--;
                return;
            }
            try
            {
                byte[] bytes = sUtf8.GetBytes(line);
                if (mStream is null)
                {
                    Open();
                }
                if (mSize > 0 && mSize + bytes.Length > MaxBytes)
                {
                    Rotate();
                }
                mStream!.Write(bytes);
                // Flushed per line so the last words before a crash are on the disk.
                mStream.Flush();
                mSize += bytes.Length;
                LastError = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
                or System.Security.SecurityException)
            {
                LastError = e.Message;
                CloseStream();
                mSkipLines = RetryAfterLines;
            }
        }
    }

    public void Dispose()
    {
        lock (mLock)
        {
            mDisposed = true;
            CloseStream();
        }
    }

    private void Open()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Opening a FIFO to write waits for a reader that never comes.
        if (Storage.SpecialFile.Describe(FilePath) is { } kind)
        {
            throw new IOException($"\"{FilePath}\" is {kind}, not a file");
        }
        mStream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        mSize = mStream.Length;
    }

    private void Rotate()
    {
        CloseStream();
        File.Move(FilePath, RotatedPath, overwrite: true);
        Open();
    }

    private void CloseStream()
    {
        try
        {
            mStream?.Dispose();
        }
        catch (IOException)
        {
            // Flushing on close can fail on a full disk; the stream is gone either way.
        }
        mStream = null;
    }
}
