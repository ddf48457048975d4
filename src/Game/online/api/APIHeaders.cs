/*
 * Holds one header's name and value as public fields, both empty by default.
 */
namespace API.Model;

/// <summary>One request header.</summary>
public class APIHeaders
{
    public string key = "";
    public string value = "";

    public APIHeaders() { }

    public APIHeaders(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
