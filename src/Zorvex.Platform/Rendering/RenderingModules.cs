namespace Zorvex.Platform.Rendering;

internal static class RenderingModules
{
#pragma warning disable CA2255 // the platform attaches its per-scene simulations when the assembly loads
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        ParticleSimulation.Install();
        VirtualCameraSystem.Install();
    }
}
