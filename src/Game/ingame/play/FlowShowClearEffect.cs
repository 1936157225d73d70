using System.Globalization;
using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The clear effect after a success: the episode's effect on a main episode, else the hero's, placed under the board
/// camera's root and scaled to the camera; the step finishes when the effect has removed itself. A tap or the back key
/// speeds the game up meanwhile; the time scale is restored when the step ends. Without an effect the step finishes
/// at once.
/// </summary>
public class FlowShowClearEffect : Flow
{
    /// <summary>Path of a main episode's clear effect (the episode id follows the prefix).</summary>
    public const string EpisodeClearEffectPath = "8.Effects/UI/ClearEff_{0}";

    private SceneObject? clearEffect;
    private float originalTimeScale = 1f;
    private InputLayerFastForwading? inputLayer;

    /// <inheritdoc />
    public override int Order => FlowOrder.ShowClearEffect;

    /// <summary>The effect shown now, or none.</summary>
    public SceneObject? ClearEffect => clearEffect;

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        clearEffect = null;
        var path = MainGameAdapter.IsMainEpisode
            ? string.Format(CultureInfo.InvariantCulture, EpisodeClearEffectPath, MainGameAdapter.CurrentEpisodeId)
            : CharacterMetaData.Get(MainGameAdapter.CurrentCharacterId)?.clearEffectPrefabPath;
        var effect = string.IsNullOrEmpty(path) || ResourceManager.Load<SceneObject>(path) == null ? null : ResourceManager.Instantiate<SceneObject>(path);
        if (effect == null)
        {
            Finish();
            return;
        }
        clearEffect = effect;
        effect.Transform.SetParent(Context.CameraRoot, false);
        var reference = effect.GetComponent<BaseCameraOrthographicSize>();
        if (reference != null && reference.OrthographicSize > 0f)
        {
            var ratio = Context.Camera.OrthographicSize / reference.OrthographicSize;
            effect.Transform.LocalScale = new Vector3(ratio, ratio, 1f);
        }
        var hero = MainGameAdapter.IsMainEpisode ? MainGameAdapter.GetCharacterIdOnMainEpisode(MainGameAdapter.CurrentEpisodeId) : MainGameAdapter.CurrentCharacterId;
        MainGameAdapter.PlaySound(string.Format(CultureInfo.InvariantCulture, "se_crunchy_finish_{0}", hero));
        inputLayer = Context.AddInputLayer(new InputLayerFastForwading());
        originalTimeScale = EngineTime.TimeScale;
    }

    /// <inheritdoc />
    protected override void OnFlowUpdate()
    {
        if (clearEffect == null) Finish();
    }

    /// <inheritdoc />
    protected override void OnFlowExit()
    {
        if (inputLayer == null) return;
        Context.RemoveInputLayer(inputLayer);
        inputLayer = null;
        EngineTime.TimeScale = originalTimeScale;
    }
}
