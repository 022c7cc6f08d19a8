using System.Text;

namespace VavozIvav.Platform.Analytics;

/// <summary>
/// Appends whole lines to a file that never grows past a size limit: when the next line would pass
/// it, the file becomes "name.1.ext" (replacing the one before) and a new file is started. So at most
/// about twice the limit is ever kept. A file that cannot be written is reported once and then left
/// alone for the run; nothing is thrown.
/// </summary>
public sealed class BoundedTextFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Action<string> _complain;
    private long _size = -1;
    private bool _failed;

    public BoundedTextFile(string path, long limitBytes, Action<string> complain)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(limitBytes, 64);
        Path = System.IO.Path.GetFullPath(path);
        LimitBytes = limitBytes;
        _complain = complain ?? throw new ArgumentNullException(nameof(complain));
    }

    public string Path { get; }

    public long LimitBytes { get; }

    /// <summary>Where the previous file goes when this one is full.</summary>
    public string RotatedPath =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!,
            System.IO.Path.GetFileNameWithoutExtension(Path) + ".1" + System.IO.Path.GetExtension(Path));

    /// <summary>True once a write failed; later lines are dropped.</summary>
    public bool HasFailed => _failed;

    /// <summary>Appends <paramref name="line"/> and a newline; false when the line could not be written.</summary>
    public bool Append(string line)
    {
        if (_failed) return false;
        var bytes = Utf8NoBom.GetBytes(line.Replace('\n', ' ').Replace('\r', ' ') + "\n");
        try
        {
            if (_size < 0) _size = File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (_size > 0 && _size + bytes.Length > LimitBytes)
            {
                File.Move(Path, RotatedPath, overwrite: true);
                _size = 0;
            }
            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                stream.Write(bytes);
            _size += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failed = true;
            _complain($"{Path}: cannot be written ({e.Message}); its lines are dropped for this run.");
            return false;
        }
    }
}
