/*
 * Abstracts opening a URL, so callers need no concrete browser.
 */
namespace Engine;

public interface IBrowser
{
    void OpenUrl(string url);
}
