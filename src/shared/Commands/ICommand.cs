namespace Quorvel.KRShared.Command
{
    /// <summary>Marks a class whose static functions marked with <see cref="CommandMethodAttribute"/> are commands.</summary>
    public interface ICommand
    {
    }

    /// <summary>Makes a static function of an <see cref="ICommand"/> class a command, registered under its bare name.</summary>
    [AttributeUsage(AttributeTargets.Method, Inherited = false)]
    public sealed class CommandMethodAttribute : Attribute
    {
    }
}
