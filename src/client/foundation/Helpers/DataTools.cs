using System.Xml.Linq;
using Quorvel.KRShared.Serialization;

namespace Quorvel.Utility
{
    public static class FileTools
    {
        /// <summary>Creates every folder of the path; the last piece counts as a folder too.</summary>
        public static void CheckDirectoryExistence(string path)
        {
            var prefix = "";
            foreach (var piece in path.Split('/'))
            {
                prefix += piece + "/";
                if (!Directory.Exists(prefix)) Directory.CreateDirectory(prefix);
            }
        }
    }

    public static class XMLHelper
    {
        /// <exception cref="InvalidOperationException">A step of the route is missing.</exception>
        public static XElement GetElementByRoute(XElement element, string route)
        {
            foreach (var piece in route.Split('.', StringSplitOptions.RemoveEmptyEntries))
                element = element.Element(piece) ?? throw new InvalidOperationException(piece + " element is null");
            return element;
        }

        /// <summary>Appends the children of each "add" element of the modification at its "route" in the source.</summary>
        public static void AddElements(XDocument source, XDocument modification)
        {
            if (modification.Root == null) throw new InvalidOperationException("Modification doc Root is null");
            foreach (var add in modification.Root.Elements("add"))
            {
                var target = GetElementByRoute(source.Root, (string)add.Attribute("route") ?? "");
                target.Add(add.Elements().Select(e => new XElement(e)));
            }
        }
    }

    public static class ConfigAssetTools
    {
        /// <summary>Members present in the source's JSON overwrite the destination's; the others stay.</summary>
        public static void CopyTo<T>(T source, T destination) => Serializer.OverwtriteObject(Serializer.ToJson(source), destination);
    }
}

namespace Quorvel.QSystem.DataStructure
{
    public static class CollectionExtension
    {
        public static bool QSContainsType<T>(this System.Collections.IEnumerable stack) => stack.OfType<T>().Any();
    }
}
