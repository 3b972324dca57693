// For the game's own client tests: starts the web API and a fast match server on free ports, signs up
// three players, prints one JSON line {url, players:[{id, token, name}]}, and stops everything when its
// standard input closes.
import { signUp, startApi, startMatch } from './harness.js';

const api = await startApi();
const match = await startMatch(api, { logLevel: 'warn', botWaitMs: 60000 });
const players = [];
for (const name of ['Ann', 'Bob', 'Cid']) players.push(await signUp(api, name));
process.stdout.write(JSON.stringify({ url: match.url, players }) + '\n');

const stop = async () => {
  await match.stop();
  await api.stop();
  process.exit(0);
};
process.stdin.on('end', stop);
process.stdin.on('close', stop);
process.stdin.resume();
process.on('SIGTERM', stop);
