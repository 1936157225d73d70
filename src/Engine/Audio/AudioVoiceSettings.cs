namespace Engine;

/// <summary>How a voice starts: its volume (source volume, mute and one-shot scale already applied), pitch, pan, loop and start time.</summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, float Pan, bool Loop, float StartTime, bool OneShot, string Owner);
