/*
 * Clears the world, the scheduler and the clock directly, then uses reflection to call the marked
 * methods of loaded assemblies whose names start with "Townhold.". ResettersOf checks and caches
 * those methods per assembly, so the scan of types is paid once for each.
 */
using System.Reflection;

namespace Townhold.Engine;

/// <summary>Returns the engine's and the game's static state to program-start values.</summary>
public static class StaticState
{
    private static readonly Dictionary<Assembly, MethodInfo[]> resetters = new();

    /// <summary>Drops every object without callbacks and calls every <see cref="ResetOnProgramStartAttribute"/> method.</summary>
    public static void ResetAll()
    {
        World.Reset();
        Scheduler.Reset();
        Time.Reset();
        // Listed afresh on each reset, so assemblies loaded since the last one are included.
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = asm.GetName().Name;
            if (name is null || !name.StartsWith("Townhold.", StringComparison.Ordinal))
                continue;
            // An exception in a resetter surfaces as a TargetInvocationException and leaves the
            // remaining ones uncalled.
            foreach (var m in ResettersOf(asm))
                m.Invoke(null, null);
        }
    }

    private static MethodInfo[] ResettersOf(Assembly asm)
    {
        lock (resetters)
        {
            if (resetters.TryGetValue(asm, out var found))
                return found;
            var list = new List<MethodInfo>();
            foreach (var type in asm.GetTypes())
            {
                // Private methods are found too, but a marked instance method is not.
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.GetCustomAttribute<ResetOnProgramStartAttribute>() is null)
                        continue;
                    // Invoke passes neither arguments nor type arguments, so such methods could
                    // not be called. Throwing comes before the cache is filled, so later resets
                    // fail the same way.
                    if (m.GetParameters().Length != 0 || type.ContainsGenericParameters)
                        throw new InvalidOperationException($"{type.FullName}.{m.Name} must be static, parameterless and in a non-generic type to reset program state.");
                    list.Add(m);
                }
            }
            found = list.ToArray();
            resetters[asm] = found;
            return found;
        }
    }
}
