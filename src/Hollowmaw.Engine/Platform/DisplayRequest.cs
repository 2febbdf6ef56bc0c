namespace Hollowmaw.Engine;

/// <summary>What the game asks of the window: its mode, its size when windowed, v-sync and the most frames a second (0: no cap).</summary>
public readonly record struct DisplayRequest(WindowMode Mode, ScreenResolution Resolution, bool VSync, int FrameCap);
