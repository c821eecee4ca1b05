namespace Mainline.Engine.Rendering;

/// <summary>What a camera's picture shows behind the scene's geometry.</summary>
public enum CameraClear
{
    /// <summary>The sky of the render settings.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
