/// <summary>The sprite atlases of the registry; the registry key of an atlas is the member's name.</summary>
public enum eAtlas
{
    /// <summary>Lobby home UI.</summary>
    eHome = 0,
    /// <summary>Hero thumbnails.</summary>
    eCharacter = 1,
    /// <summary>Pet thumbnails.</summary>
    ePet = 2,
    /// <summary>No resource; never loaded.</summary>
    eWorldMapNew = 3,
    /// <summary>No resource; never loaded.</summary>
    eWorldMap1 = 4,
    /// <summary>No resource; never loaded.</summary>
    eLastPang = 5,
    /// <summary>Board base sprites.</summary>
    eInGame = 6,
    /// <summary>Board UI sprites.</summary>
    eInGame2 = 7,
    /// <summary>Inventory UI.</summary>
    eInvenUI = 8,
    /// <summary>Popup UI.</summary>
    ePopupUI2 = 9,
    /// <summary>Stage start popup UI.</summary>
    eStartPopupUI = 10,
    /// <summary>No resource; never loaded.</summary>
    eFont = 11,
    /// <summary>Mission UI.</summary>
    eMission = 12,
    /// <summary>Item icons.</summary>
    eItem = 13,
    /// <summary>Avatar thumbnails.</summary>
    eAvatar = 14,
    /// <summary>Board lock sprites.</summary>
    eCLock = 15,
    /// <summary>Team badges.</summary>
    eTeamBadge = 16,
    /// <summary>Team UI.</summary>
    eTeam = 17,
    /// <summary>Crystal shop UI.</summary>
    eCrystal = 18,
    /// <summary>Inventory hero pictures.</summary>
    eInven_PibbetImg = 19,
    /// <summary>Episode boxes.</summary>
    eBox = 20,
    /// <summary>Hero profile pictures.</summary>
    ePibbetProfileImg = 21,
    /// <summary>Shop UI.</summary>
    eShop = 22,
}
