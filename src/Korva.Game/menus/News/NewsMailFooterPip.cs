using Korva.Engine.Scenes;

namespace Ostrel.Korva.Menus;

/// <summary>The footer's badge on the news tab: shown exactly while some news is unread or some mail unclaimed.</summary>
public sealed class NewsMailFooterPip : Component
{
    protected override void Start()
    {
        GameObject.SetActive(KorvaGameFramework.NewsManager.HasUnread());
        KorvaGameFramework.NewsManager.OnNewsUpdated.Subscribe(this, GameObject.SetActive);
    }
}
