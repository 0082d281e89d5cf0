namespace Mezran.Platform.Input;

/// <summary>How a handheld device is held, as its sensors report it.</summary>
public enum DeviceOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp, FaceDown }
