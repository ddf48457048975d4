/*
 * Supplies message T121 to the shared end-screen tutorial and inherits the rest.
 */
using Theme;

public sealed class CustomizeTutorial : EndScreenTutorial
{
    protected override ThemeID Message => ThemeID.T121;
}
