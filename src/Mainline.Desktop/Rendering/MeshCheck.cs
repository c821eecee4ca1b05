using Mainline.Engine.Diagnostics;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>Keeps malformed meshes away from the GPU: each is reported when it would be uploaded, and not drawn.</summary>
internal static class MeshCheck
{
    public static bool IsDrawable(Mesh mesh, Log log)
    {
        try
        {
            mesh.Validate();
            return true;
        }
        catch (InvalidDataException e)
        {
            log.Warning($"Mesh not drawn: {e.Message}");
            return false;
        }
    }
}
