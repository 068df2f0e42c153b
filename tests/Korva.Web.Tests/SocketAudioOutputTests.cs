using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

public sealed class SocketAudioOutputTests
{
    private readonly PageHub hub = new(PageMessages.Hello());
    private readonly SocketAudioOutput output;

    public SocketAudioOutputTests()
    {
        output = new SocketAudioOutput(hub);
    }

    [Fact]
    public void CallsReachConnectedPagesInOrder()
    {
        var page = Connect();

        output.Play(1, "SPLASH", 0.5f, loop: false);
        output.PlayOneShot(2, "SWAP", 1f);
        output.SetVolume(1, 0.2f);
        output.Pause(1);
        output.Resume(1);
        output.Stop(1);

        Assert.Equal(
        [
            """{"t":"au","o":"play","s":1,"c":"SPLASH","v":0.5}""",
            """{"t":"au","o":"shot","s":2,"c":"SWAP","v":1}""",
            """{"t":"au","o":"vol","s":1,"v":0.2}""",
            """{"t":"au","o":"pause","s":1}""",
            """{"t":"au","o":"resume","s":1}""",
            """{"t":"au","o":"stop","s":1}""",
        ], page.MessageTexts.Skip(1));
    }

    [Fact]
    public void LoopPlayingWhenAPageConnectsStartsThereAtItsCurrentVolume()
    {
        output.Play(3, "MUSIC", 1f, loop: true);
        output.SetVolume(3, 0.2f);

        var page = Connect();

        Assert.Equal(["""{"t":"au","o":"play","s":3,"c":"MUSIC","v":0.2,"l":1}"""], page.MessageTexts.Skip(1));
    }

    [Fact]
    public void PausedLoopStartsPausedOnALatePage()
    {
        output.Play(3, "MUSIC", 1f, loop: true);
        output.Pause(3);

        var page = Connect();

        Assert.Equal(
            ["""{"t":"au","o":"play","s":3,"c":"MUSIC","v":1,"l":1}""", """{"t":"au","o":"pause","s":3}"""],
            page.MessageTexts.Skip(1));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("play once")]
    public void LoopThatEndedIsNotReplayed(string ending)
    {
        output.Play(3, "MUSIC", 1f, loop: true);
        if (ending == "stop")
        {
            output.Stop(3);
        }
        else
        {
            output.Play(3, "JINGLE", 1f, loop: false);
        }

        Assert.Single(Connect().MessageTexts);
    }

    [Fact]
    public void OneShotsAreNotReplayed()
    {
        output.PlayOneShot(2, "SWAP", 1f);

        Assert.Single(Connect().MessageTexts);
    }

    private RecordingPageSink Connect()
    {
        var page = new RecordingPageSink();
        hub.Add(page);
        return page;
    }
}
