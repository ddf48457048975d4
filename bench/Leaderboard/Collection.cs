/*
 * Generates a JSON object of players once, then answers HTTP-style requests from that byte array.
 * The constructor writes the members in shuffled order, records each one's byte offsets and scores
 * under its position in that order, and then sorts the positions once per month. Server returns a
 * handler that picks the whole array, one player's value or an ordered range; for a range, Query
 * finds the bounds with Lower and Members yields slices of the array. Nothing here changes the
 * offsets, scores or sorted positions after construction, so they must stay in step with Bytes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Testing.Loopback;

/// <summary>
/// A generated player collection as the hosted database holds it: the whole JSON object, where each
/// member lies in it, and each month slot's members sorted by value, as the index rule makes the server keep them.
/// </summary>
internal sealed class Collection
{
    private static readonly string[] Months = ["jan", "feb", "mar", "apr", "may", "jun", "jul", "aug", "sep", "oct", "nov", "dec"];
    private static readonly ReadOnlyMemory<byte> Comma = ","u8.ToArray(), Open = "{"u8.ToArray();

    /// <summary>
    /// The offsets below index into this array, and whole-collection and range responses refer to
    /// it directly without copying, so its contents must not change.
    /// </summary>
    public readonly byte[] Bytes;
    private readonly int[] memberStart, memberEnd, valueStart;
    private readonly Dictionary<string, int> byKey = new(StringComparer.Ordinal);
    private readonly string[] keys;
    /// <summary>
    /// sorted[m] lists member positions by ascending score, while values[m] is indexed by member
    /// position; a score by rank is therefore values[m][sorted[m][rank]].
    /// </summary>
    private readonly int[][] sorted = new int[12][];
    private readonly int[][] values = new int[12][];

    public int Count => memberStart.Length;

    /// <summary>Players with names, avatars and twelve monthly slots; scores repeat so ties are common.</summary>
    public Collection(int n, string month)
    {
        // Seeding with the size makes the same n and month give the same collection.
        var random = new Random(n);
        memberStart = new int[n];
        memberEnd = new int[n];
        valueStart = new int[n];
        keys = new string[n];
        for (int m = 0; m < 12; m++) values[m] = new int[n];
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            int at = 0;
            foreach (int i in Enumerable.Range(0, n).OrderBy(_ => random.Next()))
            {
                string id = "p" + i.ToString(CultureInfo.InvariantCulture);
                // The writer buffers its output, so the stream length is a true offset only after
                // a flush.
                w.Flush();
                // From the second member on, the writer puts a comma first; the extra 1 skips it
                // so that a slice begins at the name's opening quote.
                int start = (int)buffer.Length + (at > 0 ? 1 : 0);
                w.WriteStartObject(id);
                w.WriteString("display_name", "Guest" + random.Next(10_000_000).ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("avatar_id", random.Next(12));
                w.WriteNumber("coin", random.Next(5000));
                w.WriteNumber("level", 1 + random.Next(60));
                w.WriteStartObject("score");
                for (int m = 0; m < 12; m++)
                {
                    int score = Months[m] == month ? random.Next(2000) * 10 : random.Next(3) == 0 ? 0 : random.Next(4000) * 10;
                    values[m][at] = score;
                    w.WriteNumber(Months[m], score);
                }
                w.WriteEndObject();
                w.WriteString("user_id", id);
                w.WriteNumber("exp", random.Next(1_000_000));
                w.WriteNumber("free_prop_time", random.Next(5));
                w.WriteEndObject();
                w.Flush();
                memberStart[at] = start;
                memberEnd[at] = (int)buffer.Length;
                // Skips two quotes and a colon besides the id: "p7": takes 5 bytes, so the value's
                // brace is at start + 5.
                valueStart[at] = start + Encoding.UTF8.GetByteCount(id) + 3;
                byKey[id] = at;
                keys[at] = id;
                at++;
            }
            w.WriteEndObject();
        }
        Bytes = buffer.ToArray();
        for (int m = 0; m < 12; m++)
        {
            var order = Enumerable.Range(0, n).ToArray();
            var slot = values[m];
            // Equal scores fall back to ordinal key order, so "p10" comes before "p2"; ids are
            // unique, which leaves no ties for the unstable sort to reorder.
            Array.Sort(order, (a, b) => slot[a] != slot[b] ? slot[a].CompareTo(slot[b]) : string.CompareOrdinal(keys[a], keys[b]));
            sorted[m] = order;
        }
    }

    /// <summary>The REST protocol over the collection; without <paramref name="indexed"/> an ordered read is refused, as a database without the index rule does.</summary>
    public Func<LoopbackRequest, LoopbackResponse> Server(bool indexed) => request =>
    {
        if (request.Path == "/users.json" && request.QueryValue("orderBy") is string by)
        {
            if (!indexed) return LoopbackResponse.Json(400, """{"error":"Index not defined"}""");
            // The orderBy value is itself a quoted JSON string: "score/feb" loses its quotes and
            // prefix, and feb gives slot 1.
            return Query(Array.IndexOf(Months, JsonSerializer.Deserialize<string>(by)!["score/".Length..]), request);
        }
        if (request.Path == "/users.json") return new LoopbackResponse(200, Bytes);
        // Cuts "/users/" and ".json" off the path, so "/users/p7.json" looks up p7.
        if (request.Path.StartsWith("/users/", StringComparison.Ordinal) && byKey.TryGetValue(request.Path[7..^5], out int at))
            return new LoopbackResponse(200, Bytes[valueStart[at]..memberEnd[at]]);
        return LoopbackResponse.Json(200, "null");
    };

    private LoopbackResponse Query(int slot, LoopbackRequest request)
    {
        long Number(string name, long otherwise) => request.QueryValue(name) is string v ? long.Parse(v, CultureInfo.InvariantCulture) : otherwise;
        long startAt = Number("startAt", long.MinValue), endAt = Number("endAt", long.MaxValue);
        var order = sorted[slot];
        var slotValues = values[slot];
        // Both bounds are inclusive, hence endAt + 1: for scores 10, 20, 20, 30 with startAt and
        // endAt 20, from is 1 and to is 3.
        int from = Lower(order, slotValues, startAt), to = Lower(order, slotValues, endAt + 1);
        if (request.QueryValue("limitToFirst") is string first) to = Math.Min(to, from + int.Parse(first, CultureInfo.InvariantCulture));
        // Keeps the highest scores of the range, still sent in ascending order.
        if (request.QueryValue("limitToLast") is string last) from = Math.Max(from, to - int.Parse(last, CultureInfo.InvariantCulture));
        return new LoopbackResponse(200, []) { Parts = Members(order, from, to) };
    }

    /// <summary>
    /// Yields lazily and joins the slices with commas; an empty range gives {}.
    /// </summary>
    private IEnumerable<ReadOnlyMemory<byte>> Members(int[] order, int from, int to)
    {
        yield return Open;
        for (int i = from; i < to; i++)
        {
            if (i > from) yield return Comma;
            yield return Bytes.AsMemory(memberStart[order[i]], memberEnd[order[i]] - memberStart[order[i]]);
        }
        yield return "}"u8.ToArray();
    }

    /// <summary>
    /// Binary search for the first rank whose score is at least value, or order.Length if there is
    /// none; order must be ascending by slot.
    /// </summary>
    private static int Lower(int[] order, int[] slot, long value)
    {
        int lo = 0, hi = order.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (slot[order[mid]] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
