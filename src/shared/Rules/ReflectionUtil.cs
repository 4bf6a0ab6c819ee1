using System.Reflection;

namespace Quorvel.KRShared
{
    public static class ReflectionUtil
    {
        private const BindingFlags ALL_METHODS = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;

        /// <summary>The methods of the types, type by type, that carry an attribute of exactly the given type
        /// (an attribute derived from it does not count).</summary>
        public static List<MethodInfo> ExtractMethodsWhichHaveAttribute(IEnumerable<Type> types, Type attribute) =>
            types.SelectMany(type => type.GetMethods(ALL_METHODS))
                .Where(method => method.GetCustomAttributes(false).Any(a => a.GetType() == attribute))
                .ToList();

        /// <summary>Every loaded type assignable to <typeparamref name="T"/>, in module order.</summary>
        public static List<Type> ExtractTypesWhichInheritedFrom<T>() =>
            AppDomain.CurrentDomain.GetAssemblies()
                .SelectMany(assembly => assembly.GetModules())
                .SelectMany(LoadableTypes)
                .Where(typeof(T).IsAssignableFrom)
                .ToList();

        // A module whose dependencies are missing still yields the types that did load.
        private static IEnumerable<Type> LoadableTypes(Module module)
        {
            try
            {
                return module.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                return e.Types.Where(t => t != null);
            }
        }
    }
}
