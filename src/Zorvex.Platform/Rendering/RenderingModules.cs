namespace Zorvex.Platform.Rendering;

internal static class RenderingModules
{
#pragma warning disable CA2255 // the platform attaches its per-scene simulations when the assembly loads
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void AttachToScenes()
    {
        // One initialiser for both keeps their order in the frame fixed: particles, then the camera brain.
        ParticleSimulation.AttachToScenes();
        VirtualCameraSystem.AttachToScenes();
    }
}
