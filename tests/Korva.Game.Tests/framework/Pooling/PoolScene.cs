using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Pooling;

/// <summary>An engine with an empty scene and a "Gem" template, for pool tests that need no game statics.</summary>
public sealed class PoolScene : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "korva-pool-tests", Guid.NewGuid().ToString("N"));

    public PoolScene()
    {
        Engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataPath,
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Assets"),
            Settings = StoredSettings.InMemory(),
            RethrowComponentExceptions = true,
        });
        Engine.LoadScene("Pools", _ => { });
        var template = Scene.CreateObject("Gem");
        template.SetActive(false);
        Template = template.AddComponent<Piece>();
    }

    public GameEngine Engine { get; }

    public Scene Scene => Engine.ActiveScene;

    public Piece Template { get; }

    public Piece Fetch() => Template.GetPoolableInstance<Piece>();

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A pooled piece that counts its resets and carries a value the reset clears.</summary>
    public sealed class Piece : Poolable
    {
        public int Resets { get; private set; }

        public int Value { get; set; }

        protected override void ResetItem()
        {
            Resets++;
            Value = 0;
        }
    }
}
