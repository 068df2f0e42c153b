/*
 * Checks how command-line arguments become host options, and how those options answer
 * configuration lookups. Parse returns a pair: for refused arguments the options are null and the
 * error holds a text. Tests that expect success take the options with a null-forgiving operator,
 * so an unexpected refusal shows up there as a null reference exception.
 */
namespace Korva.Web.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void Page_is_served_on_port_5080_by_default()
    {
        Assert.Equal(5080, HostOptions.Parse([]).options!.Port);
    }

    /// <summary>
    /// 0 and 65535 are the ends of the accepted range. Binding to port 0 lets the system pick a
    /// free port.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("8123", 8123)]
    [InlineData("65535", 65535)]
    public void Port_option_sets_the_port(string value, int port)
    {
        Assert.Equal(port, HostOptions.Parse(["--port", value]).options!.Port);
    }

    /// <summary>
    /// The cases are a missing value, a value out of range and a value of the wrong form.
    /// "shot.png" is a good value refused for want of --headless, and 95 is refused as a latitude,
    /// which goes no further than 90.
    /// </summary>
    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "-1")]
    [InlineData("--port", "65536")]
    [InlineData("--port", "web")]
    [InlineData("--screen")]
    [InlineData("--screen", "1080")]
    [InlineData("--screen", "0x1920")]
    [InlineData("--screen", "1080x-5")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--backend")]
    [InlineData("--backend", " ")]
    [InlineData("--location")]
    [InlineData("--location", "1.35")]
    [InlineData("--location", "north,east")]
    [InlineData("--location", "95,10")]
    public void Wrong_options_are_refused_with_a_message(params string[] args)
    {
        var (options, error) = HostOptions.Parse(args);

        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Screenshot_goes_with_a_headless_run()
    {
        var options = HostOptions.Parse(["--headless", "--seconds", "2", "--screenshot", "out/shot.png"]).options!;

        Assert.Equal(("out/shot.png", 2.0), (options.Screenshot, options.Seconds));
    }

    [Fact]
    public void Screen_is_the_reference_one_unless_set()
    {
        // The size is width, then height, in the order the option is written: 1080x2400 gives
        // (1080, 2400).
        Assert.Equal((1080, 1920), HostOptions.Parse([]).options!.ScreenSize);
        Assert.Equal((1080, 2400), HostOptions.Parse(["--headless", "--screen", "1080x2400"]).options!.ScreenSize);
    }

    [Fact]
    public void A_data_directory_that_is_a_file_is_refused_with_a_message_naming_it()
    {
        // GetTempFileName creates the file as well as naming it, so the path really is a file when
        // it is parsed.
        var file = Path.GetTempFileName();
        try
        {
            var (options, error) = HostOptions.Parse(["--data-dir", file]);

            Assert.Null(options);
            Assert.Equal($"--data-dir takes a folder, and {file} is a file.", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_data_directory_that_does_not_exist_yet_is_taken()
    {
        // The random name makes sure that the folder doesn't exist, and the test does not create
        // it before parsing.
        var folder = Path.Combine(Path.GetTempPath(), "korva-options-tests", Guid.NewGuid().ToString("N"));

        Assert.Equal(folder, HostOptions.Parse(["--data-dir", folder]).options!.DataDir);
    }

    [Fact]
    public void The_backend_option_stands_before_the_environment_for_the_backend_only()
    {
        var options = HostOptions.Parse(["--backend", "offline"]).options!;

        Assert.Equal("offline", options.Configuration("Backend"));
        // The value given with --backend must answer for its own key only. A key set nowhere still
        // gives null.
        Assert.Null(options.Configuration("Firebase:KeyThatNoEnvironmentSets"));
    }

    [Fact]
    public void The_location_option_is_the_location_setting()
    {
        var options = HostOptions.Parse(["--headless", "--location", "1.3521,103.8198"]).options!;

        Assert.Equal("1.3521,103.8198", options.Configuration("Location"));
        // The copy made by "with" skips the parser, which shows that the lookup reads the Backend
        // property itself.
        Assert.Equal("offline", (options with { Backend = "offline" }).Configuration("Backend"));
    }
}
