using System.Reflection;
using System.Runtime.Loader;
using Zorvex.Game.State;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Tests.State;

public sealed class RecordDeclarationTests
{
    /// <summary>
    /// The layer must know every variable before it starts (its checks and its merge go over the declared ones).
    /// Type initialisation happens once per process, so this loads fresh copies of the game's assemblies.
    /// </summary>
    [Fact]
    public void Declaring_the_record_declares_every_variable_in_a_fresh_process()
    {
        var context = new FreshContext();
        try
        {
            var game = context.LoadFromAssemblyPath(typeof(CloudVariables).Assembly.Location);
            var platform = context.LoadFromAssemblyPath(typeof(CloudSave).Assembly.Location);
            game.GetType(typeof(CloudVariables).FullName!)!.GetMethod(nameof(CloudVariables.Declare))!.Invoke(null, null);
            var declared = (System.Collections.ICollection)platform.GetType(typeof(CloudSave).FullName!)!
                .GetProperty(nameof(CloudSave.Declared))!.GetValue(null)!;
            Assert.Equal(40, declared.Count);
        }
        finally { context.Unload(); }
    }

    sealed class FreshContext : AssemblyLoadContext
    {
        public FreshContext() : base(isCollectible: true) { }

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name is not { } n || !n.StartsWith("Zorvex.", StringComparison.Ordinal)) return null;
            var path = Path.Combine(AppContext.BaseDirectory, n + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
