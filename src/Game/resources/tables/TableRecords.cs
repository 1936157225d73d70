// Records of the resource tables: each public property is filled from the column of the same name.

/// <summary>A row of the country table "10.Tables/countrysp".</summary>
public sealed class CSVCountrySP
{
    /// <summary>Two-letter country code (the key).</summary>
    public string CountryCode { get; set; } = string.Empty;
    /// <summary>Display name of the country.</summary>
    public string CountryName { get; set; } = string.Empty;
}

/// <summary>A row of "10.Tables/InvenPibbetImagePos": where a hero's picture and its pet's sit in the hero list.</summary>
public sealed class CSVCharacterInvenImagePos
{
    /// <summary>Hero id (the key).</summary>
    public string code { get; set; } = string.Empty;
    /// <summary>Hero picture offset, x.</summary>
    public float ListImagePosX { get; set; }
    /// <summary>Hero picture offset, y.</summary>
    public float ListImagePosY { get; set; }
    /// <summary>Hero picture scale.</summary>
    public float ListImageScale { get; set; }
    /// <summary>Pet picture offset, x.</summary>
    public float ListPetImagePosX { get; set; }
    /// <summary>Pet picture offset, y.</summary>
    public float ListPetImagePosY { get; set; }
    /// <summary>Pet picture scale.</summary>
    public float ListPetImageScale { get; set; }
}

/// <summary>A row of the hero skill table "10.Tables/PibbetSkill", as text; the skill holder converts the cells.</summary>
public sealed class CSVPibbetSkillInfo
{
    /// <summary>Hero id (the key).</summary>
    public string code { get; set; } = string.Empty;
    /// <summary>How the hit cells are found (0 region, 1 radar, 2 laser, 3 whole board).</summary>
    public string SkillRegionType { get; set; } = string.Empty;
    /// <summary>Region cells as JSON {"pos": [[x, y], ...]}.</summary>
    public string RegionData1 { get; set; } = string.Empty;
    /// <summary>Region cells after a revive-kind skill has fired, as JSON.</summary>
    public string RegionData2 { get; set; } = string.Empty;
    /// <summary>Rotation time (decimal).</summary>
    public string RotateTime { get; set; } = string.Empty;
    /// <summary>0 none, 1 projectiles, 2 turn limit.</summary>
    public string OptionType { get; set; } = string.Empty;
    /// <summary>Projectile count or turns.</summary>
    public string OptionValue { get; set; } = string.Empty;
    /// <summary>Cells hit around each projectile's landing cell, as JSON.</summary>
    public string ProjRegionData { get; set; } = string.Empty;
    /// <summary>1 when the landing cell itself is hit.</summary>
    public string ProjCenterHit { get; set; } = string.Empty;
    /// <summary>0 break, 1 recolour.</summary>
    public string ActiveType { get; set; } = string.Empty;
    /// <summary>Which contents of a hit cell count.</summary>
    public string ActiveDataType { get; set; } = string.Empty;
    /// <summary>Colour data for the data type.</summary>
    public string ActiveDataValue { get; set; } = string.Empty;
    /// <summary>What happens after firing.</summary>
    public string SkillEffect { get; set; } = string.Empty;
    /// <summary>Fires of a revive kind or turns of a buff.</summary>
    public string EffectInfoTurn { get; set; } = string.Empty;
    /// <summary>Bonus or buff value (decimal).</summary>
    public string EffectInfo1 { get; set; } = string.Empty;
    /// <summary>0 none, 1 coin, 2 score.</summary>
    public string BonusType { get; set; } = string.Empty;
    /// <summary>Absorb flag.</summary>
    public string AbsorbEnable { get; set; } = string.Empty;
    /// <summary>Skill-controller template name.</summary>
    public string EffectControllerName { get; set; } = string.Empty;
    /// <summary>Base-effect template name.</summary>
    public string EffectBaseName { get; set; } = string.Empty;
    /// <summary>Fly-effect template name.</summary>
    public string EffectFlyName { get; set; } = string.Empty;
    /// <summary>Projectile template name.</summary>
    public string EffectProjectileName { get; set; } = string.Empty;
    /// <summary>Projectile-landing template name.</summary>
    public string EffectProjectileDestName { get; set; } = string.Empty;
    /// <summary>Bonus-effect template name.</summary>
    public string EffectBonusEffectName { get; set; } = string.Empty;
    /// <summary>Aim-guide template name.</summary>
    public string GuideEffectName { get; set; } = string.Empty;
    /// <summary>Sound id of the base effect.</summary>
    public string EffectBaseSound { get; set; } = string.Empty;
    /// <summary>Sound id of the fly effect.</summary>
    public string EffectFlySound { get; set; } = string.Empty;
    /// <summary>Sound id of a projectile.</summary>
    public string EffectProjectileSound { get; set; } = string.Empty;
    /// <summary>Sound id of a landing.</summary>
    public string EffectProjectileDestSound { get; set; } = string.Empty;
    /// <summary>Sound id of the bonus effect.</summary>
    public string EffectBonusEffectSound { get; set; } = string.Empty;
    /// <summary>Sound id played while an aim guide turns.</summary>
    public string GuideEffectSound { get; set; } = string.Empty;
}

/// <summary>A row of the skill preview table "10.Tables/SkillPreview", as text.</summary>
public sealed class CSVSkillPreview
{
    /// <summary>Hero id (the key).</summary>
    public string code { get; set; } = string.Empty;
    /// <summary>Cell of the 7 by 7 preview board where the hero block stands, from 1 in row order.</summary>
    public string InitIndex { get; set; } = string.Empty;
    /// <summary>Angle in degrees where an aim guide starts turning.</summary>
    public string InitAngle { get; set; } = string.Empty;
    /// <summary>Angle in degrees where it stops and the skill fires.</summary>
    public string PlayAngle { get; set; } = string.Empty;
    /// <summary>Projectile landing cells as JSON {"pos": [[x, y], ...]}.</summary>
    public string ProjPos { get; set; } = string.Empty;
    /// <summary>Extra type.</summary>
    public string ExType { get; set; } = string.Empty;
    /// <summary>Seconds the demonstration rests before starting over.</summary>
    public string DelayTime { get; set; } = string.Empty;
}

/// <summary>A row of the team emblem table "10.Tables/emblamTable".</summary>
public sealed class CSVEmblemTable
{
    /// <summary>The emblem id as decimal text (the key).</summary>
    public string ID { get; set; } = string.Empty;
    /// <summary>Sprite name in the team badge atlas.</summary>
    public string filename { get; set; } = string.Empty;
    /// <summary>What the emblem shows.</summary>
    public string description { get; set; } = string.Empty;
}

/// <summary>A row of the in-game backdrop table "10.Tables/IngameBGSetting", as text.</summary>
public sealed class CSVInGameBGSetting
{
    /// <summary>Episode number plus one (the key).</summary>
    public string code { get; set; } = string.Empty;
    /// <summary>Tint red.</summary>
    public string r { get; set; } = string.Empty;
    /// <summary>Tint green.</summary>
    public string g { get; set; } = string.Empty;
    /// <summary>Tint blue.</summary>
    public string b { get; set; } = string.Empty;
    /// <summary>Tint alpha.</summary>
    public string a { get; set; } = string.Empty;
    /// <summary>Blur downsampling step.</summary>
    public string blur_down { get; set; } = string.Empty;
    /// <summary>Blur size.</summary>
    public string blur_size { get; set; } = string.Empty;
    /// <summary>Blur iterations.</summary>
    public string blur_iter { get; set; } = string.Empty;
}
