using System.Buffers;
using System.Text.Json;

namespace Engine.Desktop;

/// <summary>
/// Reads a JSON object from a stream one member at a time: each member's value is handed over as soon
/// as it is complete, so only the largest single member is ever held, not the whole collection. A member
/// larger than <see cref="MemberBytes"/> stops the read.
/// </summary>
internal static class JsonChildStream
{
    private const int FirstBuffer = 64 * 1024;

    /// <summary>One member, key and value: a player record is a few hundred bytes.</summary>
    public const int MemberBytes = 256 * 1024;

    public static async Task ReadAsync(Stream stream, CloudChildHandler onChild, string path, CancellationToken cancel)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(FirstBuffer);
        try
        {
            int start = 0, end = 0;
            bool final = false, done = false;
            var state = new JsonReaderState();
            var phase = Phase.Start;
            while (!done)
            {
                if (start > 0)
                {
                    Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
                    end -= start;
                    start = 0;
                }
                if (end > MemberBytes)
                {
                    string text = $"Cloud answer for '{CloudPath.Printable(path)}' has a member larger than {MemberBytes} bytes; reading stopped there";
                    Log.Warning(text);
                    throw new CloudException(text);
                }
                if (end == buffer.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    Buffer.BlockCopy(buffer, 0, larger, 0, end);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                int read = await stream.ReadAsync(buffer.AsMemory(end), cancel).ConfigureAwait(false);
                end += read;
                final = read == 0;
                int consumed;
                try { (consumed, done) = Members(buffer.AsSpan(0, end), final, ref state, ref phase, onChild); }
                catch (JsonException e) { throw new CloudException($"Cloud answer for '{path}' is not JSON: {e.Message}", e); }
                start = consumed;
                if (!done && final) throw new CloudException($"Cloud answer for '{path}' ended early");
            }
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    private enum Phase { Start, Members }

    /// <summary>Hands over every complete member in the data; returns how far it got and whether the object has ended.</summary>
    private static (int Consumed, bool Done) Members(ReadOnlySpan<byte> data, bool final, ref JsonReaderState state, ref Phase phase, CloudChildHandler onChild)
    {
        // Utf8JsonReader is a ref struct that cannot live across an await, so it is rebuilt from
        // the saved state on each call.
        var reader = new Utf8JsonReader(data, final, state);
        int consumed = 0;
        while (true)
        {
            if (!reader.Read()) break;
            if (phase == Phase.Start)
            {
                // A null value counts as an object without members.
                if (reader.TokenType == JsonTokenType.Null) return (data.Length, true);
                if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the value is not an object");
                phase = Phase.Members;
            }
            else
            {
                if (reader.TokenType == JsonTokenType.EndObject) return (data.Length, true);
                string key = reader.GetString()!;
                // Leaving here or at the skip keeps the position before this member's name, so the
                // name is read again next time.
                if (!reader.Read()) break;
                int from = (int)reader.TokenStartIndex;
                if (!reader.TrySkip()) break;
                // The slice is the value's raw JSON, [1,2] for {"a":[1,2]}. It lies in the pooled
                // buffer, so it is valid only during the call.
                onChild(key, data[from..(int)reader.BytesConsumed]);
            }
            consumed = (int)reader.BytesConsumed;
            state = reader.CurrentState;
        }
        return (consumed, false);
    }
}
