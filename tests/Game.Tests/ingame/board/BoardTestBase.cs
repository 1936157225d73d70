namespace Game.Tests.IngameBoard;

using Engine;
using Ingame;

/// <summary>
/// A fresh headless engine with the board's templates registered and the board's shared settings at their
/// defaults; <see cref="NewContext"/> makes a context whose creation has run.
/// </summary>
[Collection("Engine")]
public abstract class BoardTestBase : LoggedEngineTestBase
{
    protected BoardTestBase()
    {
        Host.SetScreenSize(720, 1280);
        BoardRules.Reset();
        MainGameAdapter.IsTestMode = true;
        MainGameAdapter.IsSkillPreview = false;
        MainGameAdapter.IsMainEpisode = false;
        MainGameAdapter.SoundSequenceReset = null;
        BoardTemplates.Register();
    }

    /// <summary>A new context from its template, with its creation run.</summary>
    protected static Context NewContext() => Context.Create();

    public override void Dispose()
    {
        base.Dispose();
        BoardRules.Reset();
        MainGameAdapter.SoundSequenceReset = null;
    }
}
