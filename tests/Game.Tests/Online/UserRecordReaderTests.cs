/*
 * Holds UserRecordReader to the behaviour of RecordJson. Each text goes through both, and they
 * must agree on whether it can be read and, if so, on the resulting profile.
 */
using System.Text;
using API.Model;
using Project.Game;

namespace Game.Tests.Online;

public class UserRecordReaderTests
{
    /// <summary>
    /// The rows mix valid records with unknown, repeated and null fields, wrong types, a number
    /// above the int limit of 2147483647, and cut or trailing text.
    /// </summary>
    [Theory]
    [InlineData("""{"display_name":"Mika","avatar_id":3,"coin":5,"level":2,"score":{"jan":1,"dec":9},"user_id":"u","exp":7,"free_prop_time":1}""")]
    [InlineData("""{"score":{"mar":5,"extra":{"x":[1,2]}},"unknown":[{"a":1}],"coin":1,"coin":2}""")]
    [InlineData("""{"display_name":null,"score":null}""")]
    [InlineData("""{}""")]
    [InlineData("""{"coin":"lots"}""")]
    [InlineData("""{"coin":1.5}""")]
    [InlineData("""{"coin":3000000000}""")]
    [InlineData("""{"score":{"jan":"x"}}""")]
    [InlineData("""{"score":[1,2]}""")]
    [InlineData("""{"display_name":5}""")]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"coin":1""")]
    [InlineData("""{"coin":1} x""")]
    public void ReadsExactlyWhatTheRecordReaderReads(string json)
    {
        bool expected = RecordJson.TryFromJson<UserProfie>(json, out var reference);
        bool read = UserRecordReader.TryRead(Encoding.UTF8.GetBytes(json), out var user);

        Assert.Equal(expected, read);
        // Profiles are compared as JSON text, and only after a successful read.
        if (read) Assert.Equal(RecordJson.ToJson(reference), RecordJson.ToJson(user));
    }
}
