using System.Globalization;
using System.Text;

namespace Game.Site.Content;

/// <summary>
/// Reads one content file as text, refusing anything that is not a small regular file of UTF-8 before it
/// is opened: opening a pipe waits for a writer that never comes, and a device or a huge file never ends.
/// </summary>
internal static class ContentFileReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of <paramref name="file"/> in <paramref name="folder"/>; every failure is a <see cref="ContentException"/> naming the file.</summary>
    public static string Read(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        var length = CheckedLength(folder, file, path);
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);

            // A regular file can seek; a pipe or a socket swapped in after the check cannot.
            if (!stream.CanSeek) throw NotRegular(file);
            bytes = ReadAtMost(stream, file, length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, null, null, $"cannot be read: {ex.Message}", ex);
        }

        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            throw new ContentException(file, null, null, $"is not UTF-8 text (bad byte at offset {ex.Index.ToString(CultureInfo.InvariantCulture)})", ex);
        }
    }

    /// <summary>The text without a leading byte order mark, which JSON readers refuse but editors like to write.</summary>
    public static string WithoutBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    // Everything here looks at the file system entry only; nothing is opened.
    private static long CheckedLength(string folder, string file, string path)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                var where = Path.GetFullPath(folder);
                throw new ContentException(where, null, null, File.Exists(folder) ? "is a file; the content is read from a folder" : "the content folder does not exist");
            }

            if (Directory.Exists(path)) throw new ContentException(file, null, null, "is a folder; a content file must be a regular file of JSON");
            if (!File.Exists(path)) throw new ContentException(file, null, null, $"the file is missing from {Path.GetFullPath(folder)}");

            var entry = new FileInfo(path);
            if (entry.LinkTarget != null)
            {
                var target = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? entry;
                if (!target.Exists) throw new ContentException(file, null, null, $"is a link to {target.FullName}, which does not exist");
                entry = target;
            }

            // Pipes, sockets and devices report no length, so an entry with nothing in it is never opened.
            var length = entry.Length;
            if (length == 0) throw new ContentException(file, null, null, "has nothing in it: it is empty, or it is a pipe, socket or device rather than a regular file");
            if (length > ContentLimits.MaxFileBytes) throw TooBig(file, length);
            return length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, null, null, $"cannot be read: {ex.Message}", ex);
        }
    }

    // Reads to the end but never more than the limit, should the file have grown since it was measured.
    private static byte[] ReadAtMost(FileStream stream, string file, long length)
    {
        var buffer = new byte[Math.Min(length, ContentLimits.MaxFileBytes) + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
            if (total == buffer.Length && buffer.Length <= ContentLimits.MaxFileBytes) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, ContentLimits.MaxFileBytes + 1));
        }

        if (total > ContentLimits.MaxFileBytes) throw TooBig(file, total);
        return buffer.AsSpan(0, total).ToArray();
    }

    private static ContentException NotRegular(string file) =>
        new(file, null, null, "is a pipe, socket or device rather than a regular file");

    private static ContentException TooBig(string file, long length) =>
        new(file, null, null, string.Create(CultureInfo.InvariantCulture, $"is {length} bytes; a content file is at most {ContentLimits.MaxFileBytes} bytes"));
}
