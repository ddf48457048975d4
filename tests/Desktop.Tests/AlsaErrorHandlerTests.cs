using Engine.Desktop.Audio;

namespace Desktop.Tests;

public class AlsaErrorHandlerTests
{
    [Theory]
    [InlineData("libno-such-sound-library.so.2")]
    [InlineData("libc.so.6")] // there, without the entry point
    public void WithoutTheLibraryOrItsEntryPointNothingIsInstalled(string library) => Assert.False(AlsaErrorHandler.Install(library));

    [Fact]
    public void TheSoundLibrarysHandlerCanBeInstalledTwice()
    {
        // CI installs libasound2; off Linux there is nothing to quieten.
        Assert.Equal(OperatingSystem.IsLinux(), AlsaErrorHandler.Install());
        Assert.Equal(OperatingSystem.IsLinux(), AlsaErrorHandler.Install());
    }
}
