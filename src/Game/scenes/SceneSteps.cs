using System.Collections;
using Engine;
using Engine.UI;

/// <summary>Steps the scene managers share: fitting the cameras to the device and fading a scene's UI graphics out.</summary>
public static class SceneSteps
{
    /// <summary>Tag of the cameras the fit leaves alone.</summary>
    public const string SkillPreviewTag = "SkillPreview";

    /// <summary>Seconds of the end fade.</summary>
    public const float EndFadeSeconds = 0.25f;

    /// <summary>Gives every loaded camera not tagged "SkillPreview" the device's orthographic size where it differs.</summary>
    public static void FitCameras()
    {
        var device = CDeviceManager.In;
        if (device == null) return;
        var size = device.OrthoSize;
        foreach (var camera in EngineObject.FindObjectsOfType<Camera>())
        {
            if (camera.SceneObject.Tag == SkillPreviewTag) continue;
            if (camera.OrthographicSize != size) camera.OrthographicSize = size;
        }
    }

    /// <summary>Fades the alpha of every UI graphic under the object, hidden ones included, from its current value to 0 over <paramref name="seconds"/>.</summary>
    public static IEnumerator FadeGraphicsOut(SceneObject root, float seconds)
    {
        var graphics = root.GetComponentsInChildren<Graphic>(includeInactive: true);
        var from = graphics.Select(g => g.Color.a).ToArray();
        for (var t = 0f; t < seconds; t += EngineTime.DeltaTime)
        {
            var k = 1f - t / seconds;
            for (var i = 0; i < graphics.Length; i++)
            {
                if (graphics[i] != null) graphics[i].Color = graphics[i].Color.WithAlpha(from[i] * k);
            }
            yield return null;
        }
        foreach (var g in graphics)
        {
            if (g != null) g.Color = g.Color.WithAlpha(0f);
        }
    }
}
