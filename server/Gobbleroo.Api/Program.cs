/*
 * Builds the web application from the command-line arguments and runs it until shutdown.
 */
using Gobbleroo.Api;

ApiApp.Build(args).Run();
