/*
 * Checks how a POSIX-style locale name, or the environment variables that hold one, become a
 * language name. Only the language part decides: territory, encoding and modifier make no
 * difference in these cases, C and POSIX mean English, and a name without a language gives
 * Unknown.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class LocaleLanguageTests
{
    [Theory]
    [InlineData("ja_JP.UTF-8", "Japanese")]
    [InlineData("ja", "Japanese")]
    [InlineData("en_US", "English")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("fr_FR", "French")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("zh", "Chinese")]
    [InlineData("zh_TW.UTF-8", "Chinese")]
    [InlineData("ko", "Korean")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("C", "English")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("1234", "Unknown")]
    public void LocaleNamesTheLanguage(string locale, string language) => Assert.Equal(language, LocaleLanguage.FromLocale(locale));

    [Fact]
    public void FirstNonEmptyVariableWins()
    {
        // LC_ALL is set but empty, so it is passed over and LC_MESSAGES wins over LANG. Once
        // LC_ALL has a value it comes first.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "ja_JP.UTF-8", ["LANG"] = "en_US.UTF-8" };
        Assert.Equal("Japanese", LocaleLanguage.FromEnvironment(k => env.GetValueOrDefault(k)));
        env["LC_ALL"] = "fr_FR";
        Assert.Equal("French", LocaleLanguage.FromEnvironment(k => env.GetValueOrDefault(k)));
    }
}
