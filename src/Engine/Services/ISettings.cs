namespace Engine;

/// <summary>Configuration values outside the code: keys, tokens and addresses.</summary>
public interface ISettings
{
    string? Get(string key);
}
