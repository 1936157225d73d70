/// <summary>The virtual scenes the scene switcher moves between.</summary>
public enum EmSceneVirtualName
{
    LogoScene = 0,
    TitleScene = 1,
    MapScene = 2,
    GameScene = 3,
    BotTestScene = 4,
    Size = 5,
}
