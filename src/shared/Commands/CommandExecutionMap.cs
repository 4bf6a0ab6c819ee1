/*
 * Finds the marked command functions by reflection and turns each into a delegate keyed by its
 * method name. The first read of Map runs Build over the types of this library; GetCommand then
 * only looks a name up. Class names play no part in the key, so a command's name must be unique
 * across all ICommand classes.
 */
using System.Reflection;

namespace Quorvel.KRShared.Command
{
    /// <summary>The named profile commands, found once among the <see cref="ICommand"/> classes of this library.</summary>
    public static class CommandExecutionMap
    {
        /// <summary>
        /// Lazy runs the scan once, even when threads race for it, and also keeps an exception from
        /// Build, so after a bad declaration each later lookup fails with the same error.
        /// </summary>
        private static readonly Lazy<IReadOnlyDictionary<string, Func<CommandArgs, CommandResponse>>> Filled =
            new(() => Build(typeof(ICommand).Assembly.GetTypes()));

        public static IReadOnlyDictionary<string, Func<CommandArgs, CommandResponse>> Map => Filled.Value;

        /// <exception cref="KeyNotFoundException">No command has that exact name.</exception>
        public static Func<CommandArgs, CommandResponse> GetCommand(string name) =>
            Map.TryGetValue(name, out var command) ? command : throw new KeyNotFoundException($"There is no command named \"{name}\".");

        /// <exception cref="InvalidOperationException">Two marked functions share a name, or one does not fit a command's shape.</exception>
        internal static IReadOnlyDictionary<string, Func<CommandArgs, CommandResponse>> Build(IEnumerable<Type> types)
        {
            var map = new Dictionary<string, Func<CommandArgs, CommandResponse>>(StringComparer.Ordinal);
            // Instance and non-public methods are listed too, so a marked instance method reaches
            // AsCommand and is refused there instead of being silently left out.
            const BindingFlags DECLARED = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var type in types.Where(t => t.IsClass && typeof(ICommand).IsAssignableFrom(t)))
            {
                foreach (var method in type.GetMethods(DECLARED).Where(m => m.IsDefined(typeof(CommandMethodAttribute), false)))
                {
                    // Overloads collide here as well, since only the name is compared.
                    if (map.ContainsKey(method.Name))
                        throw new InvalidOperationException($"Command \"{method.Name}\" of {type.FullName} is declared twice.");
                    map.Add(method.Name, AsCommand(type, method));
                }
            }
            return map;
        }

        private static Func<CommandArgs, CommandResponse> AsCommand(Type type, MethodInfo method)
        {
            try
            {
                return method.CreateDelegate<Func<CommandArgs, CommandResponse>>();
            }
            catch (ArgumentException e)
            {
                throw new InvalidOperationException($"Command {type.FullName}.{method.Name} must take CommandArgs and give CommandResponse.", e);
            }
        }
    }
}
