namespace Runway.SceneData;

/// <summary>The named parts of every character. Items hide or show parts by these names, and a rival's
/// parts carry the same names as the player's, so a piece finds a rival's parts by name.</summary>
public static class CharacterParts
{
    public const string Head = "Head", Neck = "Neck", Torso = "Torso";
    public const string ArmL = "ArmL", ArmR = "ArmR", HandL = "HandL", HandR = "HandR";
    public const string LegL = "LegL", LegR = "LegR", FootL = "FootL", FootR = "FootR";
    public const string Face = "Face", EyeL = "EyeL", EyeR = "EyeR", Undershirt = "Undershirt", Undershorts = "Undershorts";

    /// <summary>Limb pivots: worn pieces that follow a limb sit under a pivot of the same name.</summary>
    public const string PivotArmL = "PivotArmL", PivotArmR = "PivotArmR", PivotLegL = "PivotLegL", PivotLegR = "PivotLegR";

    /// <summary>The skin: dyed by the skin station and shown again by every outfit reset.</summary>
    public static readonly string[] Skin = [Head, Neck, Torso, ArmL, ArmR, HandL, HandR, LegL, LegR, FootL, FootR];

    /// <summary>Every part a catalogue item may hide or show.</summary>
    public static readonly string[] Names = [.. Skin, EyeL, EyeR, Undershirt, Undershorts];

    // The rig, in the character's own frame: feet on y = 0, facing +z, its left at -x.
    public const float HipY = 0.9f, ShoulderY = 1.46f, HeadY = 1.78f, HeadSize = 0.42f;
    public const float HipX = 0.12f, ShoulderX = 0.29f, ArmLength = 0.62f, LegLength = 0.86f;
}
