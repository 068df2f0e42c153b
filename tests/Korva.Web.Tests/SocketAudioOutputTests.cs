/*
 * Checks the JSON messages that audio calls send to pages through a shared hub. Pages connected
 * before a call get it as it happens; a page connected later gets only the loops still running, in
 * their present state. Whether a test calls Connect before or after the audio calls therefore
 * decides which of the two it covers.
 */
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
    public void Calls_reach_connected_pages_in_order()
    {
        var page = Connect();

        output.Play(1, "SPLASH", 0.5f, loop: false);
        output.PlayOneShot(2, "SWAP", 1f);
        output.SetVolume(1, 0.2f);
        output.Pause(1);
        output.Resume(1);
        output.Stop(1);

        // The first message is skipped because a page gets one on connecting even when nothing
        // plays; the Assert.Single checks below count just that one.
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
    public void Loop_playing_when_a_page_connects_starts_there_at_its_current_volume()
    {
        output.Play(3, "MUSIC", 1f, loop: true);
        // A late page must get this volume inside the play message, 0.2 in place of 1, with no
        // separate volume message after it.
        output.SetVolume(3, 0.2f);

        var page = Connect();

        Assert.Equal(["""{"t":"au","o":"play","s":3,"c":"MUSIC","v":0.2,"l":1}"""], page.MessageTexts.Skip(1));
    }

    [Fact]
    public void Paused_loop_starts_paused_on_a_late_page()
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
    public void Loop_that_ended_is_not_replayed(string ending)
    {
        output.Play(3, "MUSIC", 1f, loop: true);
        if (ending == "stop")
        {
            output.Stop(3);
        }
        else
        {
            // Playing a clip once under the same number, 3, takes the loop's place, so neither
            // clip may reach a page that connects afterwards.
            output.Play(3, "JINGLE", 1f, loop: false);
        }

        Assert.Single(Connect().MessageTexts);
    }

    [Fact]
    public void One_shots_are_not_replayed()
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
