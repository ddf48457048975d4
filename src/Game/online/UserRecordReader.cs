/*
 * Walks the JSON once with a forward-only reader and fills a new record member by member. Text,
 * Int and Score each start on a property name, step to its value and finish on that value's last
 * token, so the caller's next Read meets the next name or the closing brace. The reader is a
 * struct and goes by ref; a copy would leave the caller's position behind. A helper's false or a
 * JsonException ends the read with false.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using API.Model;

namespace Project.Game;

/// <summary>
/// Reads a player record straight from UTF-8 JSON, as fast as the leaderboard needs for a whole
/// collection. It accepts what the record reader accepts: an object whose known members have their
/// type (a text or null, a 32-bit integer, an object of month slots), other members ignored, a member
/// given twice taking its last value; anything else is not a player record.
/// </summary>
public static class UserRecordReader
{
    /// <summary>
    /// The record is built in a local and handed out only at the end, so on false the caller gets
    /// null, never a half-filled record.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> json, [NotNullWhen(true)] out UserProfie? user)
    {
        user = null;
        try
        {
            var reader = new Utf8JsonReader(json);
            // Empty input makes Read throw a JsonException, which also ends as false.
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            var made = new UserProfie();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool ok;
                // Compares the name with UTF-8 bytes, case-sensitively and without making a string
                // of it.
                if (reader.ValueTextEquals("display_name"u8)) ok = Text(ref reader, out made.display_name);
                else if (reader.ValueTextEquals("avatar_id"u8)) ok = Int(ref reader, out made.avatar_id);
                else if (reader.ValueTextEquals("coin"u8)) ok = Int(ref reader, out made.coin);
                else if (reader.ValueTextEquals("level"u8)) ok = Int(ref reader, out made.level);
                else if (reader.ValueTextEquals("score"u8)) ok = Score(ref reader, out made.score);
                else if (reader.ValueTextEquals("user_id"u8)) ok = Text(ref reader, out made.user_id);
                else if (reader.ValueTextEquals("exp"u8)) ok = Int(ref reader, out made.exp);
                else if (reader.ValueTextEquals("free_prop_time"u8)) ok = Int(ref reader, out made.free_prop_time);
                else
                {
                    // Read moves from the name to the value, and Skip then passes a whole object
                    // or array; on a plain value it does nothing. So {"x":{"level":9}} leaves
                    // level alone.
                    reader.Read();
                    reader.Skip();
                    ok = true;
                }
                if (!ok) return false;
            }
            // The object must be closed and be the whole input: after its brace only white space
            // may follow.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return false;
            user = made;
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// A null becomes "", so {"display_name":null} is accepted; a number or an object is refused.
    /// </summary>
    private static bool Text(ref Utf8JsonReader reader, out string value)
    {
        reader.Read();
        value = reader.TokenType == JsonTokenType.String ? reader.GetString()! : "";
        return reader.TokenType is JsonTokenType.String or JsonTokenType.Null;
    }

    /// <summary>
    /// Refuses null, fractions such as 1.5 and values past 32 bits such as 3000000000.
    /// </summary>
    private static bool Int(ref Utf8JsonReader reader, out int value)
    {
        reader.Read();
        value = 0;
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
    }

    /// <summary>
    /// Starts a fresh ScoreMonth each time, so a second "score" member replaces the first whole
    /// instead of merging: {"jan":5} followed by {"feb":7} keeps only feb. Null counts as no
    /// scores.
    /// </summary>
    private static bool Score(ref Utf8JsonReader reader, out ScoreMonth score)
    {
        reader.Read();
        score = new ScoreMonth();
        if (reader.TokenType == JsonTokenType.Null) return true;
        if (reader.TokenType != JsonTokenType.StartObject) return false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int month = Month(ref reader);
            // 0 marks a name that is no month slot; its value is passed over whatever its type.
            if (month == 0)
            {
                reader.Read();
                reader.Skip();
                continue;
            }
            // One bad slot, such as "mar":null, fails the whole record.
            if (!Int(ref reader, out int value)) return false;
            SetSlot(score, month, value);
        }
        return reader.TokenType == JsonTokenType.EndObject;
    }

    /// <summary>
    /// Expects 1 to 12. The default branch takes December, so the caller has to filter out 0 first,
    /// as Score does.
    /// </summary>
    private static void SetSlot(ScoreMonth score, int month, int value)
    {
        switch (month)
        {
            case 1: score.jan = value; break;
            case 2: score.feb = value; break;
            case 3: score.mar = value; break;
            case 4: score.apr = value; break;
            case 5: score.may = value; break;
            case 6: score.jun = value; break;
            case 7: score.jul = value; break;
            case 8: score.aug = value; break;
            case 9: score.sep = value; break;
            case 10: score.oct = value; break;
            case 11: score.nov = value; break;
            default: score.dec = value; break;
        }
    }

    /// <summary>
    /// Maps a slot name to 1 to 12, the same keys ModelHelper.ConvertMonthToString gives; 0 for any
    /// other name.
    /// </summary>
    private static int Month(ref Utf8JsonReader reader)
    {
        if (reader.ValueTextEquals("jan"u8)) return 1;
        if (reader.ValueTextEquals("feb"u8)) return 2;
        if (reader.ValueTextEquals("mar"u8)) return 3;
        if (reader.ValueTextEquals("apr"u8)) return 4;
        if (reader.ValueTextEquals("may"u8)) return 5;
        if (reader.ValueTextEquals("jun"u8)) return 6;
        if (reader.ValueTextEquals("jul"u8)) return 7;
        if (reader.ValueTextEquals("aug"u8)) return 8;
        if (reader.ValueTextEquals("sep"u8)) return 9;
        if (reader.ValueTextEquals("oct"u8)) return 10;
        if (reader.ValueTextEquals("nov"u8)) return 11;
        if (reader.ValueTextEquals("dec"u8)) return 12;
        return 0;
    }
}
