namespace Paradrop.Game.Captions;

/// <summary>Where a caption's sound comes from, seen from the camera: a quarter of the turn each, or none.</summary>
public enum CaptionBearing { None, Ahead, Right, Behind, Left }
