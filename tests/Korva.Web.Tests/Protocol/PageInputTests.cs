/*
 * Checks how JSON messages from a page become game input. Most tests pass a message through
 * PageInput.Apply into the running host's input and wait until the game has recorded it; Apply's
 * result says whether the message was accepted. Viewport and location messages also go to a
 * RecordingInput, which shows what was read without involving the game. The host and its record of
 * input are shared, so the constructor clears the record before each test.
 */
using System.Numerics;
using System.Text;
using Korva.Engine.Input;
using Korva.Game.Platform.Location;
using Ostrel.Services;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests.Protocol;

[Collection(HostCollection.NAME)]
public sealed class PageInputTests
{
    private readonly HostFixture game;

    public PageInputTests(HostFixture game)
    {
        this.game = game;
        game.Input.Clear();
    }

    /// <summary>
    /// Kinds 0 to 3 are down, move, up and cancel. Positions outside the screen, such as x -10, are
    /// passed on as they are and not clamped.
    /// </summary>
    [Theory]
    [InlineData("""{"t":"p","k":0,"id":0,"x":540,"y":960.5}""", PointerEventKind.DOWN, 0, 540f, 960.5f)]
    [InlineData("""{"t":"p","k":1,"id":2,"x":-10,"y":2000}""", PointerEventKind.MOVE, 2, -10f, 2000f)]
    [InlineData("""{"t":"p","k":2,"id":0,"x":1,"y":2}""", PointerEventKind.UP, 0, 1f, 2f)]
    [InlineData("""{"t":"p","k":3,"id":1,"x":1,"y":2}""", PointerEventKind.CANCEL, 1, 1f, 2f)]
    public async Task Pointer_message_is_queued_for_the_next_frame(string message, PointerEventKind kind, int id, float x, float y)
    {
        Assert.True(Apply(message));

        // Apply only queues the event; the game takes it in a later frame on its own thread, hence
        // the wait.
        Assert.True(await Eventually.Until(() => game.Input.Pointers.Count > 0));
        Assert.Equal(new PointerEvent(kind, id, new Vector2(x, y)), Assert.Single(game.Input.Pointers));
    }

    [Fact]
    public async Task Key_message_is_a_key_press()
    {
        Assert.True(Apply("""{"t":"key","k":27}"""));

        Assert.True(await Eventually.Until(() => game.Input.Keys.Contains(KeyCode.ESCAPE)));
    }

    /// <summary>
    /// A message without "end" counts as text still being edited.
    /// </summary>
    [Theory]
    [InlineData("""{"t":"text","s":"Ab 1"}""", "Ab 1", false)]
    [InlineData("""{"t":"text","s":"done","end":true}""", "done", true)]
    public async Task Text_message_is_the_fields_whole_text(string message, string text, bool end)
    {
        Assert.True(Apply(message));

        Assert.True(await Eventually.Until(() => game.Input.Texts.Count > 0));
        Assert.Equal(new TextInputEvent(text, end), Assert.Single(game.Input.Texts));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"k":0}""")]
    [InlineData("""{"t":"warp"}""")]
    [InlineData("""{"t":"p","k":9,"id":0,"x":1,"y":1}""")]
    [InlineData("""{"t":"p","k":0,"id":16,"x":1,"y":1}""")]
    [InlineData("""{"t":"p","k":0,"id":-1,"x":1,"y":1}""")]
    [InlineData("""{"t":"p","k":0,"id":0,"x":"1","y":1}""")]
    [InlineData("""{"t":"p","k":0,"id":0,"x":1e300,"y":1}""")]
    [InlineData("""{"t":"p","k":0,"id":0,"x":1}""")]
    [InlineData("""{"t":"key","k":0}""")]
    [InlineData("""{"t":"key","k":65}""")]
    [InlineData("""{"t":"text","s":5}""")]
    [InlineData("{\"t\":\"text\",\"s\":\"\\ud800\"}")]
    [InlineData("{\"t\":\"\\udc00\"}")]
    [InlineData("""{"t":"view","w":0,"h":915,"r":2}""")]
    [InlineData("""{"t":"view","w":412,"h":915,"r":"2"}""")]
    [InlineData("""{"t":"view","w":412,"h":915,"r":2,"i":[0,0,0]}""")]
    [InlineData("""{"t":"view","w":412,"h":915,"r":2,"i":[0,0,-1,0]}""")]
    [InlineData("""{"t":"view","w":412,"h":915,"r":2,"i":[999,0,0,0]}""")]
    [InlineData("""{"t":"geo"}""")]
    [InlineData("""{"t":"geo","g":"yes"}""")]
    [InlineData("""{"t":"geo","g":true,"lat":91,"lon":0}""")]
    [InlineData("""{"t":"geo","g":true,"lat":"1","lon":2}""")]
    public async Task Messages_the_game_does_not_read_are_dropped(string message)
    {
        Assert.False(Apply(message));
        // A good key message follows as a marker: once it has arrived, anything queued by the bad
        // message would have arrived too, so the empty lists below mean something.
        Assert.True(Apply("""{"t":"key","k":32}"""));

        Assert.True(await Eventually.Until(() => game.Input.Keys.Contains(KeyCode.SPACE)));
        Assert.Empty(game.Input.Pointers);
        Assert.Empty(game.Input.Texts);
        Assert.Equal([KeyCode.SPACE], game.Input.Keys);
    }

    [Fact]
    public void Text_longer_than_any_field_is_dropped()
    {
        // One character past the limit, the shortest text that must be refused.
        Assert.False(Apply("{\"t\":\"text\",\"s\":\"" + new string('a', PageInput.MAX_TEXT_LENGTH + 1) + "\"}"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_dropped()
    {
        // 0xFF and 0xFE cannot occur in UTF-8. The message is given as bytes because encoding a C#
        // string, as the helper does, would yield valid UTF-8.
        Assert.False(PageInput.Apply([0x7B, 0x22, 0x74, 0x22, 0x3A, 0x22, 0xFF, 0xFE, 0x22, 0x7D], game.Host.Input));
    }

    [Fact]
    public void Viewport_message_reads_size_ratio_and_insets()
    {
        // A recorder takes the viewport here, so the shared host's screen keeps its size for other
        // tests.
        var page = new RecordingInput();

        Assert.True(PageInput.Apply("""{"t":"view","w":412,"h":915,"r":2.625,"i":[24,0,16,0]}"""u8, page));

        Assert.Equal(new PageViewport(412, 915, 2.625f, 24, 0, 16, 0), Assert.Single(page.Views));
    }

    /// <summary>
    /// Coordinates count only with a grant: the last row sends 1 and 2 but is denied, so no
    /// position is expected. A grant without coordinates is valid and also leaves none.
    /// </summary>
    [Theory]
    [InlineData("""{"t":"geo","g":true,"lat":1.3521,"lon":103.8198}""", true, 1.3521, 103.8198)]
    [InlineData("""{"t":"geo","g":true}""", true, null, null)]
    [InlineData("""{"t":"geo","g":false,"lat":1,"lon":2}""", false, null, null)]
    public async Task The_page_s_location_report_reaches_the_game_s_permission(string message, bool granted, double? lat, double? lon)
    {
        // Start from the other answer, so only the report can make the game agree.
        await game.OnGameThread(e => LocationPlatform.Report(e, !granted, new GeoPosition(9, 9)));

        // The same message goes to a recorder, to see what was read, and to the host, to see its
        // effect on the game.
        var page = new RecordingInput();
        Assert.True(PageInput.Apply(Encoding.UTF8.GetBytes(message), page));
        Assert.True(Apply(message));

        Assert.Equal(granted, Assert.Single(page.Locations).Item1);
        // Waiting for the permission to turn first makes sure the report has been applied before
        // the position is read.
        Assert.True(await game.Until(_ => LocationServicePermission.IsLocationServicePermitted() == granted));
        var position = await game.OnGameThread(_ => LocationPlatform.LastPosition);
        // The position 9, 9 set at the start must be gone even when the report brings none.
        Assert.Equal(lat is null ? null : new GeoPosition(lat.Value, lon!.Value), position);
        // Leaves the shared game with permission denied and no position, whatever the row granted.
        await game.OnGameThread(e => LocationPlatform.Report(e, false, null));
    }

    private bool Apply(string message) => PageInput.Apply(Encoding.UTF8.GetBytes(message), game.Host.Input);

    /// <summary>
    /// Keeps only viewports and locations; the tests for pointers, keys and text look at the host's
    /// record instead.
    /// </summary>
    private sealed class RecordingInput : IPageInput
    {
        public List<PageViewport> Views { get; } = [];

        public void Pointer(PointerEvent e)
        {
        }

        public void Key(KeyCode key)
        {
        }

        public void Text(TextInputEvent e)
        {
        }

        public void Viewport(PageViewport view) => Views.Add(view);

        public void Location(bool granted, GeoPosition? position) => Locations.Add((granted, position));

        public List<(bool, GeoPosition?)> Locations { get; } = [];
    }
}
