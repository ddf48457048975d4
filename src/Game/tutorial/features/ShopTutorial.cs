/*
 * Supplies message T116 to the shared end-screen tutorial and inherits the rest.
 */
using Theme;

public sealed class ShopTutorial : EndScreenTutorial
{
    protected override ThemeID Message => ThemeID.T116;
}
