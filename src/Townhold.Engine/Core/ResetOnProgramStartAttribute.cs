namespace Townhold.Engine;

/// <summary>
/// Marks a static, parameterless method that returns its class's static state to the values it has when the
/// program starts. The harness calls every such method before each test.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ResetOnProgramStartAttribute : Attribute
{
}
