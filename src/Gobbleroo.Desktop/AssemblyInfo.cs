[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Gobbleroo.Desktop.Tests")]
