/*
 * Records requested URLs in call order instead of opening them.
 */
namespace Engine;

public sealed class NoBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}
