/// <summary>The music slots; the sound manager maps each to a music id of the audio table.</summary>
public enum EmBGM
{
    NoBGM = -1,
    Intro = 0,
    Map = 1,
    Game = 2,
    LastPang = 3,
    Inventory = 4,
    TutorialCutSceen = 5,
    ChampionsLobby = 6,
    ChampionsInGame = 7,
    SpecialLobby = 8,
    SpecialInGame = 9,
}
